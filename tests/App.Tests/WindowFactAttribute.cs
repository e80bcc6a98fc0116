namespace EmberRescue.App.Tests;

/// <summary>A test that needs a virtual X server: reported as skipped where Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay();

    /// <summary>Why window tests cannot run here, or null when Xvfb is installed.</summary>
    internal static string? NoDisplay() =>
        !OperatingSystem.IsLinux() || VirtualDisplay.FindOnPath("Xvfb") == null
            ? "no Xvfb on PATH: window tests need a virtual X server (CI installs it)"
            : null;
}

/// <summary>A table of window cases: skipped, as <see cref="WindowFactAttribute"/>, where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplay();
}
