namespace EmberRescue.Game;

/// <summary>
/// The emergency lights: red and blue halves of the bar flash by turns, a double flash each, and a small
/// light of the lit colour washes over the street round the truck.
/// </summary>
public class LightBarFlasher : Behaviour
{
    public const float Period = 0.8f;
    private static readonly Rgba Red = new(1f, 0.15f, 0.1f), Blue = new(0.2f, 0.4f, 1f);
    private static readonly Rgba RedGlow = new(1f, 0.1f, 0.06f), BlueGlow = new(0.15f, 0.3f, 1f);

    public Material? red;
    public Material? blue;
    public PointLight? glow;
    private float _t;

    /// <summary>Whether the red half is lit (else the blue) and how bright, at a time into the cycle.</summary>
    public static (bool Red, float Level) At(float t)
    {
        float phase = (t % Period) / Period;
        bool redHalf = phase < 0.5f;
        float inHalf = (phase % 0.5f) * 2f;
        // Two short flashes per half.
        float level = inHalf < 0.2f || (inHalf >= 0.35f && inHalf < 0.55f) ? 1f : 0.15f;
        return (redHalf, level);
    }

    protected override void OnUpdate()
    {
        _t += Engine.Time.DeltaTime;
        var (redLit, level) = At(_t);
        if (red != null) red.Color = Red * (redLit ? level : 0.15f);
        if (blue != null) blue.Color = Blue * (redLit ? 0.15f : level);
        if (glow != null)
        {
            glow.Color = redLit ? RedGlow : BlueGlow;
            glow.Intensity = 0.8f * level;
        }
    }
}
