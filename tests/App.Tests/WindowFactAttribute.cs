namespace EmberRescue.App.Tests;

/// <summary>A test that needs a virtual X server: reported as skipped where Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || VirtualDisplay.FindOnPath("Xvfb") == null)
            Skip = "no Xvfb on PATH: window tests need a virtual X server (CI installs it)";
    }
}

/// <summary>A table of window cases: skipped, as <see cref="WindowFactAttribute"/>, where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || VirtualDisplay.FindOnPath("Xvfb") == null)
            Skip = "no Xvfb on PATH: window tests need a virtual X server (CI installs it)";
    }
}
