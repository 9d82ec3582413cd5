namespace Xarn.Content.Island;

/// <summary>A position on the ground and a heading in degrees (0 faces north, 90 faces east).</summary>
public readonly record struct Pose(Vector3 position, float heading)
{
    /// <summary>The rotation a scene object at this pose gets (a turn about +Y).</summary>
    public Quaternion rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);

    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
