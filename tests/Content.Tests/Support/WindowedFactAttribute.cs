namespace Xarn.Content.Tests.Support;

/// <summary>A test that needs a display: skipped, with the reason, when xvfb-run is not installed.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (DesktopRun.FindOnPath("xvfb-run") is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the windowed run needs a virtual display.";
    }
}
