namespace EmberRescue.Game;

/// <summary>
/// On an intro cut-scene: the chosen vehicle itself stays off until the intro ends, so the cut-scene shows a
/// look-alike of it at its start, made from the vehicle's own meshes and materials the first time it plays.
/// </summary>
public class introvehicle : Behaviour
{
    private SceneObject? _copy;

    protected override void OnActivated()
    {
        if (_copy != null) return;
        var vehicle = gamemanager.instance?.player;
        if (vehicle == null) return;
        _copy = new SceneObject(vehicle.Name + " (intro)", SceneObject);
        _copy.Transform.SetPositionAndRotation(vehicle.Transform.Position, vehicle.Transform.Rotation);
        Matrix4x4.Invert(vehicle.Transform.WorldMatrix, out var toVehicle);
        foreach (var part in vehicle.SelfAndDescendants())
        {
            if (!part.ActiveSelf) continue;
            foreach (var r in part.GetComponents<MeshRenderer>())
            {
                if (r.Mesh == null || r.SharedMaterial == null) continue;
                var local = part.Transform.WorldMatrix * toVehicle;
                if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var position)) continue;
                var piece = new SceneObject(part.Name, _copy);
                piece.Transform.LocalPosition = position;
                piece.Transform.LocalRotation = rotation;
                piece.Transform.LocalScale = scale;
                piece.AddComponent(new MeshRenderer(r.Mesh, r.SharedMaterial));
            }
        }
    }
}
