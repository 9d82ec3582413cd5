/*
 * Exercises the decal pool: how it is built, how bullet holes are placed on what a shot hits, and
 * how entries are reused. A test makes a handler through Handler, runs a frame so that the start
 * hook fills bulletDecalList, then feeds shots to AddDecal and inspects the list and
 * actualDecalIndex, the entry whose turn is next. A placed hole becomes a child of the object hit
 * while an unused one stays under the handler, so the parent tells them apart.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;
using static Xarn.ShooterKit.DecalAndParticleType;

namespace Xarn.Game.Tests.weapons;

public class DecalHandlerTests
{
    /// <summary>
    /// Size and template are assigned before the caller runs its first frame, because the pool is
    /// built from them then.
    /// </summary>
    private static DecalHandler Handler(int maxDecals, bool withTemplate = true)
    {
        var handler = new SceneObject("DecalHandler").AddComponent<DecalHandler>();
        handler.maxDecals = maxDecals;
        if (withTemplate) handler.bulletDecal = ImpactFixtures.EffectTemplate("Decal");
        return handler;
    }

    [Fact]
    public void The_pool_is_built_at_start_parked_far_away_under_the_handler()
    {
        using var test = new TestEngine();
        DecalHandler handler = Handler(maxDecals: 100);

        test.Frame();

        Assert.Same(handler, DecalHandler.Singleton);
        Assert.Equal(100, handler.bulletDecalList.Count);
        Assert.All(handler.bulletDecalList, decal =>
        {
            Assert.Equal(DecalHandler.DECAL_NAME, decal.name);
            Assert.Same(handler.transform, decal.transform.parent);
            Assert.Equal(Basics.BasicDefines.TOO_FAR_POSITION, decal.transform.position);
        });
    }

    [Fact]
    public void Without_a_template_only_a_note_is_logged_and_hits_leave_nothing()
    {
        using var test = new TestEngine();
        DecalHandler handler = Handler(maxDecals: 100, withTemplate: false);
        // A wall stands in the line of fire, so the shot does hit something and the missing
        // template is what keeps the list empty.
        ImpactFixtures.Wall("wall", new Vector3(0f, 0f, 5f));
        test.Frame();

        handler.AddDecal(ImpactFixtures.ShotAlongZ(Vector3.Zero));

        Assert.Empty(handler.bulletDecalList);
        Assert.True(Log.Contains("NOTE -> "));
    }

    [Fact]
    public void A_hole_sits_just_off_the_surface_facing_out_and_moves_with_what_it_hit()
    {
        using var test = new TestEngine();
        DecalHandler handler = Handler(maxDecals: 3);
        BoxCollider wall = ImpactFixtures.Wall("wall", new Vector3(0f, 0f, 5f));
        test.Frame();

        handler.AddDecal(ImpactFixtures.ShotAlongZ(Vector3.Zero));

        Transform hole = handler.bulletDecalList[0].transform;
        Assert.Same(wall.transform, hole.parent);
        // The wall is centred at z 5, so 4.49 lies 0.51 towards the shooter. The hole's up axis
        // points along minus Z, back the way the shot came.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 4.49f), hole.position) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hole.up) < 1e-4f);

        wall.transform.position += Vector3.UnitX;
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 4.49f), hole.position) < 1e-4f);
    }

    [Fact]
    public void Holes_are_reused_oldest_first_once_the_pool_is_used_up()
    {
        using var test = new TestEngine();
        DecalHandler handler = Handler(maxDecals: 3);
        ImpactFixtures.Wall("wall", new Vector3(0f, 0f, 5f));
        test.Frame();

        // Shots land at X 0, 0.1, 0.2 and 0.3. The first three use entries 0 to 2 and the fourth
        // takes entry 0 again, so entry 0 ends at 0.3, entry 1 stays at 0.1 and the index is 1.
        for (int shot = 0; shot < 4; shot++) handler.AddDecal(ImpactFixtures.ShotAlongZ(new Vector3(shot * 0.1f, 0f, 0f)));

        Assert.Equal(1, handler.actualDecalIndex);
        Assert.Equal(0.3f, handler.bulletDecalList[0].transform.position.X, 4);
        Assert.Equal(0.1f, handler.bulletDecalList[1].transform.position.X, 4);
    }

    [Fact]
    public void A_surface_that_takes_no_holes_uses_up_no_pool_entry()
    {
        using var test = new TestEngine();
        DecalHandler handler = Handler(maxDecals: 3);
        BoxCollider glass = ImpactFixtures.Wall("glass", new Vector3(0f, 0f, 5f));
        glass.sceneObject.AddComponent<DecalAndParticleType>().decalType = DecalType.noDecal;
        test.Frame();

        handler.AddDecal(ImpactFixtures.ShotAlongZ(Vector3.Zero));

        Assert.Equal(0, handler.actualDecalIndex);
        Assert.All(handler.bulletDecalList, decal => Assert.Same(handler.transform, decal.transform.parent));
    }

    [Fact]
    public void A_hole_destroyed_with_the_object_it_marked_is_replaced_when_its_turn_comes()
    {
        using var test = new TestEngine();
        DecalHandler handler = Handler(maxDecals: 2);
        BoxCollider crate = ImpactFixtures.Wall("crate", new Vector3(0f, 0f, 5f));
        test.Frame();
        handler.AddDecal(ImpactFixtures.ShotAlongZ(Vector3.Zero));
        // Held separately because the list slot gets a new object later; through this reference
        // the test can see that the old hole died with the crate.
        SceneObject lost = handler.bulletDecalList[0];

        SceneObject.Destroy(crate.sceneObject);
        test.Frame();
        Assert.False(lost.IsAlive());
        BoxCollider wall = ImpactFixtures.Wall("wall", new Vector3(0f, 0f, 8f));
        test.Frame();
        // The hole on the crate used entry 0. With two entries, this shot takes entry 1 and wraps
        // the index to 0; the next finds entry 0 dead, puts a new decal there and leaves the index
        // at 1.
        handler.AddDecal(ImpactFixtures.ShotAlongZ(Vector3.Zero));
        handler.AddDecal(ImpactFixtures.ShotAlongZ(Vector3.Zero));

        Assert.Equal(2, handler.bulletDecalList.Count);
        SceneObject replacement = handler.bulletDecalList[0];
        Assert.True(replacement.IsAlive());
        Assert.Equal(DecalHandler.DECAL_NAME, replacement.name);
        Assert.Same(wall.transform, replacement.transform.parent);
        Assert.Equal(1, handler.actualDecalIndex);
    }
}
