namespace EmberRescue.Game;

/// <summary>
/// Carries the siren with the vehicle in play and fades it with the camera's distance from it, so a shot from
/// afar hears it faint. The source's own volume (the saved one) and its mix group stay as they are.
/// </summary>
public class SirenFromVehicle : Behaviour
{
    /// <summary>Full volume this close; beyond it the level falls as one over the distance.</summary>
    public const float NearMetres = 20f;
    /// <summary>Silent from here on.</summary>
    public const float SilentMetres = 300f;

    private AudioSource? _siren;

    protected override void OnCreated() => _siren = GetComponent<AudioSource>();

    protected override void OnLateUpdate()
    {
        var vehicle = gamemanager.instance?.player;
        // A hidden vehicle (the arrival shot) still sounds from where it stopped.
        if (vehicle != null && vehicle.ActiveInHierarchy) Transform.Position = vehicle.Transform.Position;
        var cam = Engine.Rendering.ActiveCamera;
        if (_siren == null || cam == null) return;
        _siren.Attenuation = Falloff(Vector3.Distance(cam.Transform.Position, Transform.Position));
    }

    /// <summary>1 up to <see cref="NearMetres"/>, then one over the distance, eased out to nothing at <see cref="SilentMetres"/>.</summary>
    public static float Falloff(float metres)
    {
        if (float.IsNaN(metres) || metres >= SilentMetres) return 0f;
        float inverse = MathF.Min(1f, NearMetres / MathF.Max(metres, 0.001f));
        float fadeOut = Math.Clamp((SilentMetres - metres) / (SilentMetres * 0.25f), 0f, 1f);
        return inverse * fadeOut;
    }
}
