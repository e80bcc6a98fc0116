namespace EmberRescue.Game;

/// <summary>An arrow marker whose texture scrolls along its own material copy; still on low-memory devices.</summary>
public class arrowscript : Behaviour
{
    public Vector2 offset;
    public MeshRenderer rend = null!;

    protected override void OnFirstFrame()
    {
        if (DeviceMemory.IsLow(Engine)) Enabled = false;
        rend = SceneObject.GetComponent<MeshRenderer>()!;
        offset = rend.Material!.TextureOffset;
    }

    protected override void OnUpdate()
    {
        offset.X += 0.5f * Engine.Time.DeltaTime;
        rend.Material!.TextureOffset = offset;
    }
}
