namespace Xarn.DayNightHandler;

/// <summary>The day-and-night kit's constants.</summary>
public static class BasicDefines
{
    public const string VERSION = "0.0.2.7";
}
