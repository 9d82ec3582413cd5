namespace Xarn.Content.Arena;

/// <summary>The kinds of creature a spawn point sends.</summary>
public enum ArenaCreature { Zombie, Ghoul }

/// <summary>What the cover of an arena is made of.</summary>
public enum CoverKind { Crate, Concrete, Rock, Planter }

/// <summary>A block to hide behind: its centre, its size and its turn about the vertical, degrees.</summary>
public sealed record CoverBlock(string name, CoverKind kind, Vector3 centre, Vector3 size, float yaw = 0f);

/// <summary>
/// A spawn point: the creature, how many of it the point keeps, the waves (0-based, first to last)
/// in which it sends them, and the range of seconds a dead one takes to come back.
/// </summary>
public sealed record SpawnPoint(string name, Vector3 at, ArenaCreature creature, int count, (int first, int last) waves, Vector2 respawnDelay);

/// <summary>What the ground and the walls of an arena are made of: two tones of ground, and brick or rock walls.</summary>
public sealed record ArenaSurfaces(Color groundDark, Color groundLight, Color wall, Color wallJoint, bool brickWalls);

/// <summary>The light and air of an arena.</summary>
public sealed record ArenaAtmosphere(
    Vector3 sunAngles, Color sun, float sunIntensity, Color ambient, Color sky, Color horizon, Color fog, float fogDensity);

/// <summary>
/// An arena as data: its walled ground, the cover, the lamps, the spawn points with their waves,
/// the player's start, the barrels, mines and pickups, the kills each wave asks for, and its air.
/// The ground is centred on the origin; +Z is north.
/// </summary>
public sealed record ArenaLayout(
    string name,
    string title,
    string description,
    Vector2 size,
    float wallHeight,
    ArenaSurfaces surfaces,
    ArenaAtmosphere atmosphere,
    Vector3 playerStart,
    float playerYaw,
    IReadOnlyList<CoverBlock> cover,
    IReadOnlyList<Vector3> lamps,
    IReadOnlyList<SpawnPoint> spawns,
    IReadOnlyList<Vector3> barrels,
    IReadOnlyList<Vector3> mines,
    IReadOnlyList<(string template, Vector3 at)> pickups,
    IReadOnlyList<int> killsPerWave,
    float timeBetweenWaves)
{
    public float halfWidth => size.X / 2f;
    public float halfDepth => size.Y / 2f;
}
