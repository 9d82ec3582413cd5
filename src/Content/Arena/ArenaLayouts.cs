/*
 * Holds the arenas as fixed data and works out the order in which they follow one another.
 * Positions are in metres from the middle of the ground, and a cover block's y is its centre: half
 * its height on the ground, or more when stacked, as with the courtyard's top crate at 1.5 + 0.45
 * = 1.95. Spawn points lie 2.5 m inside the wall their gate is set in. Their wave ranges count
 * from 0 and must fit killsPerWave, whose four entries are waves 0 to 3. RoundFrom turns a
 * starting arena into a list of names taken from All.
 */
using Xarn.Content.Weapons;

namespace Xarn.Content.Arena;

/// <summary>The game's arenas, in the order the waves go through them.</summary>
public static class ArenaLayouts
{
    /// <summary>
    /// These short names fill the template half of the pickups entries below. Being constants made
    /// from constants, they follow PickupTemplates when a template there is renamed.
    /// </summary>
    public const string AMMUNITION = PickupTemplates.AMMUNITION_BOX;
    public const string FIRST_AID = PickupTemplates.MEDICAMENT_BOX;
    public const string ROCKETS = PickupTemplates.MISIL_RECHARGER;
    /// <summary>
    /// Spelled out here rather than taken from PickupTemplates, so a renamed template has to be
    /// changed by hand; the compiler will not notice a mismatch.
    /// </summary>
    public const string GRENADES = "WeaponRecharger_GrenadeLauncher";

    /// <summary>
    /// A brick courtyard at dusk, lit by six lamps: a planter in the middle, crates and low walls
    /// round it, four gates in the walls the dead come through.
    /// </summary>
    public static readonly ArenaLayout Courtyard = new(
        name: "ArenaCourtyard",
        title: "COURTYARD",
        description: "brick walls at dusk\nfour gates",
        size: new Vector2(56f, 56f),
        wallHeight: 5f,
        surfaces: new ArenaSurfaces(new Color(0.36f, 0.34f, 0.32f), new Color(0.5f, 0.48f, 0.44f), new Color(0.55f, 0.27f, 0.2f), new Color(0.62f, 0.6f, 0.56f), brickWalls: true),
        atmosphere: new ArenaAtmosphere(
            sunAngles: new Vector3(24f, -60f, 0f), sun: new Color(1f, 0.66f, 0.42f), sunIntensity: 0.75f,
            ambient: new Color(0.3f, 0.3f, 0.4f), sky: new Color(0.24f, 0.26f, 0.46f), horizon: new Color(0.86f, 0.5f, 0.36f),
            fog: new Color(0.36f, 0.3f, 0.36f), fogDensity: 0.006f),
        playerStart: new Vector3(0f, 0f, -21f),
        playerYaw: 0f,
        cover:
        [
            new("Planter", CoverKind.Planter, new(0f, 0.6f, 3f), new(7f, 1.2f, 7f)),
            new("Crates West", CoverKind.Crate, new(-11f, 0.75f, -6f), new(3f, 1.5f, 1.5f), 15f),
            new("Crate West Top", CoverKind.Crate, new(-11.3f, 1.95f, -6f), new(1.4f, 0.9f, 1.4f), 40f),
            new("Crates East", CoverKind.Crate, new(11f, 0.75f, -5f), new(1.5f, 1.5f, 3f), -10f),
            new("Low Wall South West", CoverKind.Concrete, new(-7f, 0.6f, -14f), new(6f, 1.2f, 0.5f)),
            new("Low Wall South East", CoverKind.Concrete, new(7f, 0.6f, -14f), new(6f, 1.2f, 0.5f)),
            new("Low Wall North", CoverKind.Concrete, new(0f, 0.6f, 15f), new(10f, 1.2f, 0.5f)),
            new("Pillar North West", CoverKind.Concrete, new(-13f, 1.5f, 12f), new(1.2f, 3f, 1.2f)),
            new("Pillar North East", CoverKind.Concrete, new(13f, 1.5f, 12f), new(1.2f, 3f, 1.2f)),
            new("Crates North East", CoverKind.Crate, new(17f, 0.6f, 18f), new(2.4f, 1.2f, 1.2f), 30f),
        ],
        lamps: [new(-24f, 0f, -24f), new(24f, 0f, -24f), new(-24f, 0f, 24f), new(24f, 0f, 24f), new(-24f, 0f, 0f), new(24f, 0f, 0f)],
        spawns:
        [
            new("Gate North West", new(-16f, 0f, 25.5f), ArenaCreature.Zombie, 3, (0, 3), new Vector2(3f, 6f)),
            new("Gate North East", new(16f, 0f, 25.5f), ArenaCreature.Zombie, 3, (0, 3), new Vector2(3f, 6f)),
            new("Gate East", new(25.5f, 0f, 8f), ArenaCreature.Zombie, 3, (1, 3), new Vector2(4f, 7f)),
            new("Gate West", new(-25.5f, 0f, 8f), ArenaCreature.Ghoul, 2, (1, 3), new Vector2(5f, 9f)),
        ],
        barrels: [new(-19f, 0f, 20f), new(-18.2f, 0f, 20.6f), new(-19.4f, 0f, 21.2f), new(19f, 0f, 4f), new(19.8f, 0f, 4.5f)],
        mines: [new(-6f, 0f, 20f), new(6f, 0f, 20f), new(18f, 0f, 10f), new(-18f, 0f, 10f)],
        pickups:
        [
            (AMMUNITION, new(-3f, 0f, -24f)), (FIRST_AID, new(3f, 0f, -24f)),
            (AMMUNITION, new(-20f, 0f, -12f)), (GRENADES, new(20f, 0f, -12f)),
            (ROCKETS, new(0f, 0f, 10.5f)), (FIRST_AID, new(-22f, 0f, 20f)),
        ],
        killsPerWave: [6, 9, 12, 15],
        timeBetweenWaves: 12f);

    /// <summary>
    /// A sunlit quarry between cliffs: boulders and stone blocks to hide behind, the creatures
    /// coming out of five cuttings in the rock, ghouls among them from the start.
    /// </summary>
    public static readonly ArenaLayout Quarry = new(
        name: "ArenaQuarry",
        title: "QUARRY",
        description: "open sand under cliffs\nfive cuttings",
        size: new Vector2(76f, 60f),
        wallHeight: 9f,
        surfaces: new ArenaSurfaces(new Color(0.6f, 0.52f, 0.38f), new Color(0.78f, 0.7f, 0.52f), new Color(0.5f, 0.45f, 0.38f), new Color(0.38f, 0.34f, 0.3f), brickWalls: false),
        atmosphere: new ArenaAtmosphere(
            sunAngles: new Vector3(55f, 30f, 0f), sun: new Color(1f, 0.96f, 0.86f), sunIntensity: 1.15f,
            ambient: new Color(0.42f, 0.4f, 0.38f), sky: new Color(0.34f, 0.55f, 0.86f), horizon: new Color(0.82f, 0.78f, 0.7f),
            fog: new Color(0.8f, 0.76f, 0.66f), fogDensity: 0.004f),
        playerStart: new Vector3(0f, 0f, -24f),
        playerYaw: 0f,
        cover:
        [
            new("Boulder Centre", CoverKind.Rock, new(0f, 1.4f, 2f), new(5f, 2.8f, 4f), 20f),
            new("Boulder West", CoverKind.Rock, new(-16f, 1.1f, -4f), new(3.5f, 2.2f, 3f), -35f),
            new("Boulder East", CoverKind.Rock, new(17f, 1f, -2f), new(3f, 2f, 3.5f), 50f),
            new("Block Row South West", CoverKind.Concrete, new(-8f, 0.7f, -13f), new(5f, 1.4f, 1.4f)),
            new("Block Row South East", CoverKind.Concrete, new(8f, 0.7f, -13f), new(5f, 1.4f, 1.4f)),
            new("Block North West", CoverKind.Concrete, new(-12f, 0.9f, 14f), new(2f, 1.8f, 2f), 10f),
            new("Block North East", CoverKind.Concrete, new(12f, 0.9f, 14f), new(2f, 1.8f, 2f), -10f),
            new("Crates West", CoverKind.Crate, new(-27f, 0.75f, 8f), new(1.5f, 1.5f, 3f)),
            new("Crates East", CoverKind.Crate, new(27f, 0.75f, 10f), new(1.5f, 1.5f, 3f), 20f),
            new("Boulder South", CoverKind.Rock, new(0f, 0.8f, -18f), new(2.5f, 1.6f, 2f), 70f),
        ],
        lamps: [new(-30f, 0f, -25f), new(30f, 0f, -25f)],
        spawns:
        [
            new("Cutting North", new(0f, 0f, 27.5f), ArenaCreature.Zombie, 3, (0, 3), new Vector2(3f, 6f)),
            new("Cutting North West", new(-24f, 0f, 27.5f), ArenaCreature.Zombie, 3, (0, 3), new Vector2(3f, 6f)),
            new("Cutting North East", new(24f, 0f, 27.5f), ArenaCreature.Ghoul, 2, (0, 3), new Vector2(5f, 8f)),
            new("Cutting West", new(-35.5f, 0f, 0f), ArenaCreature.Zombie, 3, (1, 3), new Vector2(4f, 7f)),
            new("Cutting East", new(35.5f, 0f, 4f), ArenaCreature.Zombie, 3, (2, 3), new Vector2(4f, 7f)),
        ],
        barrels: [new(-5f, 0f, 22f), new(-4.2f, 0f, 22.7f), new(5f, 0f, 22f), new(30f, 0f, -6f), new(30.8f, 0f, -5.4f), new(-30f, 0f, -8f)],
        mines: [new(-12f, 0f, 20f), new(12f, 0f, 20f), new(0f, 0f, 12f), new(-24f, 0f, 4f), new(24f, 0f, 6f)],
        pickups:
        [
            (AMMUNITION, new(-3f, 0f, -27f)), (FIRST_AID, new(3f, 0f, -27f)),
            (AMMUNITION, new(-30f, 0f, -18f)), (GRENADES, new(30f, 0f, -18f)),
            (ROCKETS, new(0f, 0f, -2f)), (AMMUNITION, new(20f, 0f, 18f)), (FIRST_AID, new(-20f, 0f, 18f)),
        ],
        killsPerWave: [8, 11, 14, 18],
        timeBetweenWaves: 12f);

    /// <summary>
    /// Must stay below the arenas it lists: static fields are initialised in the order they are
    /// written, so placed above them it would hold nulls. The order here is the order of play, and
    /// the first entry is also where RoundFrom starts when it is given an arena that is not listed.
    /// A new arena joins the round by being added here; declaring its layout alone is not enough.
    /// </summary>
    public static readonly IReadOnlyList<ArenaLayout> All = [Courtyard, Quarry];

    /// <summary>The arenas a wave handler started in <paramref name="first"/> goes through: the others in order, then this one again.</summary>
    public static List<string> RoundFrom(ArenaLayout first)
    {
        // IndexOf gives -1 for a layout that is not in the list, or for null, and Max turns that
        // into 0, so the round is then counted from the courtyard. Layouts are records and compare
        // by value, with their lists compared by reference: an unchanged copy of an arena is still
        // found, but one with, say, another wall height is not. ToList is there because
        // IReadOnlyList has no IndexOf.
        int start = Math.Max(0, All.ToList().IndexOf(first));
        // Counting k from 1 skips the starting arena, and the last k, equal to the count, wraps
        // round to it. With two arenas and a start in the quarry (start = 1), k = 1 gives 2 % 2 =
        // 0, the courtyard, and k = 2 gives 3 % 2 = 1, the quarry again. The result has as many
        // names as All has arenas, without repeats, and is a new list on each call, so a caller
        // may change it freely.
        return [.. Enumerable.Range(1, All.Count).Select(k => All[(start + k) % All.Count].name)];
    }
}
