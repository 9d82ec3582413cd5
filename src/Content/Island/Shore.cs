using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// The island's coastline: a convex land polygon (x, z corners, counter-clockwise) and the sea
/// around it out to <paramref name="sea"/>; everything outside the land is water.
/// </summary>
public sealed record Shore(ImmutableArray<Vector2> land, GroundRect sea, float seaLevel)
{
    public bool IsLand(float x, float z)
    {
        for (int i = 0; i < land.Length; i++)
        {
            Vector2 a = land[i];
            Vector2 b = land[(i + 1) % land.Length];
            float cross = (b.X - a.X) * (z - a.Y) - (b.Y - a.Y) * (x - a.X);
            if (cross < 0f) return false;
        }
        return true;
    }

    public GroundRect landBounds => new(land.Min(p => p.X), land.Min(p => p.Y), land.Max(p => p.X), land.Max(p => p.Y));
}
