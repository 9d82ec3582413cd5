namespace Xarn.ShooterKit;

/// <summary>Constants of the shooter kit.</summary>
public static class BasicDefines
{
    public const string VERSION = "1.0.0";

    /// <summary>Length of the unlocked-stage list of the configuration file.</summary>
    public const int MAX_SAVED_STAGES = 100;

    /// <summary>Length of the unlocked-weapon list of the configuration file.</summary>
    public const int MAX_SAVED_WEAPONS = 100;

    /// <summary>The look sensitivity of a new configuration, and of one whose value cannot be used.</summary>
    public const float DEFAULT_SENSITIVITY = 2f;

    /// <summary>The range of look sensitivities the options offer.</summary>
    public const float MIN_SENSITIVITY = 0.2f;
    public const float MAX_SENSITIVITY = 6f;
}
