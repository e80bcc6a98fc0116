namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Parts of the frame a developer can leave undrawn to see what each costs: EMBER_DRAW_OFF holds a comma-separated
/// list of world, sky, opaque, blended, particles, ui (e.g. EMBER_DRAW_OFF=particles,ui with --bench-frames).
/// </summary>
internal static class DrawSwitches
{
    private static readonly string[] Off = (Environment.GetEnvironmentVariable("EMBER_DRAW_OFF") ?? "")
        .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static readonly bool World = On("world"), Sky = On("sky"), Opaque = On("opaque"), Blended = On("blended"),
        Particles = On("particles"), Ui = On("ui");

    private static bool On(string part) => !Off.Contains(part, StringComparer.OrdinalIgnoreCase);
}
