namespace Xarn.Host;

/// <summary>How a video that was asked for ended.</summary>
public enum AdShowResult
{
    /// <summary>It could not be shown at all.</summary>
    Failed = 0,
    /// <summary>The viewer closed it before the end.</summary>
    Skipped = 1,
    /// <summary>It played to the end.</summary>
    Finished = 2,
}
