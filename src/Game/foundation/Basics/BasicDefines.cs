namespace Xarn.Basics;

/// <summary>Constants shared by every kit.</summary>
public static class BasicDefines
{
    public const string VERSION = "1.0.0";

    /// <summary>Where idle pooled objects wait, far outside any playable area.</summary>
    public static readonly Vector3 TOO_FAR_POSITION = new(99999f, 99999f, 99999f);

    /// <summary>Multiply component-wise to drop the height of a vector.</summary>
    public static readonly Vector3 Y_NULLIFY_VECTOR = new(1f, 0f, 1f);

    public const string NOT_DEFINED = "NOT_DEFINED";
}
