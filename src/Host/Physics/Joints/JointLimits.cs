namespace Xarn.Host;

/// <summary>An angle range in degrees, measured from the joint's rest pose.</summary>
public struct JointLimits
{
    public float min;
    public float max;

    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The range made usable: finite, within a half turn either way, and low before high.</summary>
    internal readonly JointLimits Sanitized(object owner)
    {
        float low = float.IsFinite(min) ? Math.Clamp(min, -180f, 180f) : 0f;
        float high = float.IsFinite(max) ? Math.Clamp(max, -180f, 180f) : 0f;
        if (low != min || high != max) Log.Warning($"WARNING: {owner} limits {min}..{max} are taken as {low}..{high} degrees.");
        return low <= high ? new JointLimits(low, high) : new JointLimits(high, low);
    }

    public override readonly string ToString() => $"{min}..{max}°";
}
