/*
 * Checks the combat objects placed on the playable island: barrels and mines at the harbour,
 * pickup boxes around town, and the jump ramp with its bullet time zone. The constructor loads the
 * scene and finds the town layout and the combat root, and the tests compare object positions with
 * the layout's surfaces. Some let the simulation run first, so that an object put in the air,
 * inside something or off balance has time to move. xUnit makes a new instance for each test, so
 * none sees what another moved.
 */
using Xarn.Content.Combat;
using Xarn.Content.Island;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;
using Xarn.Content.Island.Scenery;

namespace Xarn.Content.Tests.IslandScene;

public sealed class IslandCombatTests : IDisposable
{
    /// <summary>
    /// A fixed step of 1/50 s makes simulated time follow from the frame count: 100 frames are 2
    /// seconds.
    /// </summary>
    private readonly TestEngine test = new([new MainSceneIsland(playable: true)], withInput: true, frameSeconds: 1f / 50f);
    private readonly TownLayout layout;
    private readonly SceneObject combat;

    public IslandCombatTests()
    {
        SceneManager.LoadScene(MainSceneIsland.Name);
        // Has to come between the load and the lookups below, which take it for granted that the
        // scene's objects exist.
        test.Frames(2);
        layout = SceneObject.Find(IslandSceneBuilder.RootName)!.GetComponent<IslandTown>()!.layout!;
        combat = SceneObject.Find(CombatInstaller.ROOT_NAME)!;
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Includes inactive objects, so the counts cover what was placed and not just what is switched
    /// on.
    /// </summary>
    private List<T> Placed<T>() where T : Component => [.. combat.GetComponentsInChildren<T>(includeInactive: true)];

    [Fact]
    public void TheHarbour_HasItsBarrelsAndMines_OnTheQuayAndThePiers_StandingWhereTheyWerePut()
    {
        // The handler that other code reaches through the singleton must be the one on this root.
        Assert.Same(DecoyHandler.Singleton, combat.GetComponent<DecoyHandler>());
        Assert.NotNull(combat.GetComponent<BasicCounters>());
        List<OilBarrel> barrels = Placed<OilBarrel>();
        List<Mine> mines = Placed<Mine>();
        Assert.Equal(CombatInstaller.HarbourBarrels.Length, barrels.Count);
        Assert.Equal(CombatInstaller.HarbourMines.Length, mines.Count);
        // Gives the barrels 2 seconds to fall, sink or tip before they are measured.
        test.Frames(100);

        Assert.All(barrels, b =>
        {
            Assert.Equal(Surface.Quay, layout.SurfaceAt(b.transform.position));
            // The quay's top is at height 0 and a barrel's origin at its foot, so 5 cm either way
            // means it neither sank nor floats.
            Assert.InRange(b.transform.position.Y, -0.05f, 0.05f);
            // 0.99 allows a lean of about 8 degrees.
            Assert.True(Vector3.Dot(b.transform.up, Vector3.UnitY) > 0.99f, $"the barrel at {b.transform.position} stands upright");
        });
        Assert.All(mines, m => Assert.Contains(layout.SurfaceAt(m.transform.position), (Surface[])[Surface.Quay, Surface.Pier]));
        Assert.All(mines, m => Assert.True(m.GetIsWorking()));
    }

    [Fact]
    public void ThePickups_RestOnWalkableGroundAroundTheTown()
    {
        List<GenericReinforcementBox> boxes = Placed<GenericReinforcementBox>();
        Assert.Equal(CombatInstaller.IslandPickups.Length, boxes.Count);
        // Notes the positions before the simulation runs, since the transforms may change during
        // the frames that follow.
        Dictionary<GenericReinforcementBox, Vector3> placed = boxes.ToDictionary(b => b, b => b.transform.position);
        test.Frames(100);

        Assert.All(boxes, b =>
        {
            Vector3 at = placed[b];
            // Looks at the spot where the box was put; the next check then makes sure it stayed
            // within 10 cm of it.
            Assert.DoesNotContain(layout.SurfaceAt(at), (Surface[])[Surface.Building, Surface.Water]);
            Assert.True(Vector3.Distance(at, b.transform.position) < 0.1f, $"the {b.name} put at {at} rests at {b.transform.position}");
        });
        // The largest distance between any two boxes. A box is also paired with itself, which adds
        // a harmless 0.
        float spread = boxes.Max(a => boxes.Max(b => Vector3.Distance(a.transform.position, b.transform.position)));
        Assert.True(spread > 400f, "the boxes are spread over the town");
    }

    [Fact]
    public void TheJumpRamp_OnTheQuay_HasTheBulletTimeZoneOverItsLip_WithItsOwnCamera()
    {
        GenericBulletTimeZone zone = Assert.Single(Placed<GenericBulletTimeZone>());
        SceneObject ramp = combat.transform.Find("JumpRamp")!.sceneObject;

        Assert.Equal(Surface.Quay, layout.SurfaceAt(ramp.transform.position));
        Assert.NotNull(ramp.GetComponent<BoxCollider>());
        Assert.True(zone.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(zone.bulletTimeCamera);
        // The zone's camera object must start switched off.
        Assert.False(zone.bulletTimeCamera!.sceneObject.activeSelf);
        // The ramp's origin is at its middle and it rises along its own X axis, so half the length
        // gives the lip. TransformPoint applies the ramp's position and tilt.
        Vector3 lip = ramp.transform.TransformPoint(new Vector3(CombatInstaller.RAMP_LENGTH / 2f, 0f, 0f));
        Bounds volume = zone.GetComponent<BoxCollider>()!.bounds;
        // Tests a point 1 m further along world X and 1.5 m up, roughly where a car is just after
        // take-off.
        Assert.True(volume.Contains(lip + new Vector3(1f, 1.5f, 0f)), $"a car leaving the lip at {lip} flies through {volume.min}..{volume.max}");
    }
}
