namespace Xarn.Host;

public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full volume up to the minimum distance, half at twice it; it stops falling at the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full volume up to the minimum distance, silent from the maximum distance on.</summary>
    Linear,
}
