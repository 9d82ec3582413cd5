namespace Xarn.Content.Tests.Support;

/// <summary>A test that plays the desktop build with X input events: skipped, with the reason, when Xvfb or xdotool is not installed.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        string[] missing = [.. ((string[])["Xvfb", "xdotool"]).Where(p => DesktopRun.FindOnPath(p) is null)];
        if (missing.Length > 0)
            Skip = $"{string.Join(" and ", missing)} not installed (apt-get install xvfb xdotool); the real-input run needs a virtual display and X input events.";
    }
}
