namespace Xarn.ShooterKit;

/// <summary>Constants of the shooter kit.</summary>
public static class BasicDefines
{
    public const string VERSION = "1.0.0";

    /// <summary>Length of the unlocked-stage list of the configuration file.</summary>
    public const int MAX_SAVED_STAGES = 100;

    /// <summary>Length of the unlocked-weapon list of the configuration file.</summary>
    public const int MAX_SAVED_WEAPONS = 100;
}
