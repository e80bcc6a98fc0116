namespace EmberRescue.Game;

/// <summary>
/// Memory-dependent quality switch: low-memory devices get a shorter follow-camera view and lose this
/// object; others scroll the shared arrow material.
/// </summary>
public class ramconditions : Behaviour
{
    public Material arrowMaterial = null!;
    public Vector2 offset;

    protected override void OnFirstFrame()
    {
        var cam = gamemanager.instance?.cam;
        if (DeviceMemory.IsLow(Engine))
        {
            if (cam != null) cam.FarClip = 150f;
            SceneObject.SetActive(false);
        }
        else if (cam != null) cam.FarClip = 200f;
    }

    protected override void OnUpdate()
    {
        offset.X += 0.5f * Engine.Time.DeltaTime;
        arrowMaterial.TextureOffset = offset;
    }
}
