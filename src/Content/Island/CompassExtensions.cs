namespace Xarn.Content.Island;

public static class CompassExtensions
{
    /// <summary>Unit vector on the ground: north is +Z, east is +X.</summary>
    public static Vector3 Vector(this Compass direction) => direction switch
    {
        Compass.North => Vector3.UnitZ,
        Compass.East => Vector3.UnitX,
        Compass.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>Heading in degrees about +Y; 0 faces north and 90 faces east.</summary>
    public static float Heading(this Compass direction) => (int)direction * 90f;

    public static Compass Opposite(this Compass direction) => (Compass)(((int)direction + 2) % 4);

    /// <summary>The direction a driver facing <paramref name="direction"/> has on the right.</summary>
    public static Compass RightOf(this Compass direction) => (Compass)(((int)direction + 1) % 4);

    public static Compass LeftOf(this Compass direction) => (Compass)(((int)direction + 3) % 4);

    public static RoadAxis Axis(this Compass direction) =>
        direction is Compass.North or Compass.South ? RoadAxis.NorthSouth : RoadAxis.EastWest;
}
