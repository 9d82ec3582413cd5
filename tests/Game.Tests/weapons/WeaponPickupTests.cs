/*
 * Tests how weapons are picked up and placed, and how gun barrels spin. Pickup builds a trigger
 * with chosen flags and moves a tagged body into it, after which the tests read the stored
 * ownership keys. The spawner tests hang markers under a spawner and count the bodies that appear
 * as time passes. The rotator test changes button and player state in stages, and each stage
 * depends on the angle left by the one before.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.weapons;

public class WeaponPickupTests
{
    private const float Frame = 1f / 50f;

    /// <summary>A pickup trigger at the origin and a body of <paramref name="tag"/> that walks into it.</summary>
    private static saveWeapon Pickup(TestEngine test, string tag, Action<saveWeapon> flags)
    {
        // A physics step of 0.04 s spans two frames, so the five frames after the move, 0.1 s,
        // contain at least two steps in which the contact can be noticed.
        Time.fixedDeltaTime = 0.04f;
        var box = new SceneObject("WeaponPickup");
        box.AddComponent<BoxCollider>().isTrigger = true;
        saveWeapon pickup = box.AddComponent<saveWeapon>();
        flags(pickup);

        var walker = new SceneObject("walker") { tag = tag };
        // The walker starts 3 away and spends a frame there, so its later move to the origin is a
        // real entry into the trigger.
        walker.transform.position = new Vector3(0f, 0f, -3f);
        RigidBody body = walker.AddComponent<RigidBody>();
        // Without gravity the body stays where it is put and does not fall out of the trigger.
        body.useGravity = false;
        walker.AddComponent<SphereCollider>().radius = 0.3f;
        test.Frame(Frame);
        walker.transform.position = Vector3.Zero;
        test.Frames(5, Frame);
        return pickup;
    }

    /// <summary>
    /// The order of flags within a row has no effect; precedence lies in the pickup. SHOTGUN, M4
    /// and GRENADELAUNCHER together mark M4, and SHOTGUN wins only when it stands alone. Field
    /// names have no spaces, but the stored keys do.
    /// </summary>
    public static TheoryData<string[], string?> FlagCases => new()
    {
        // flags set, key marked
        { ["RIFLE", "BAZOOKA"], "BAZOOKA" },
        { ["SHOTGUN", "M4", "GRENADELAUNCHER"], "M4" },
        { ["MACHINEGUN", "GRENADELAUNCHER"], "GRENADE LAUNCHER" },
        { ["SHOTGUN", "MACHINEGUN"], "MACHINEGUN" },
        { ["SHOTGUN", "RIFLE"], "RIFLE" },
        { ["SHOTGUN", "SHOTGUNMODELA"], "SHOTGUN MODEL A" },
        { ["SHOTGUN"], "SHOTGUN" },
        { [], null },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void The_player_touching_a_pickup_owns_the_weapon_of_its_first_flag_only(string[] flags, string? marked)
    {
        using var test = new TestEngine();
        Pickup(test, "Player", p =>
        {
            // Flags are public fields found by name; a misspelled one makes GetField return null
            // and the test fail with an exception.
            foreach (string flag in flags) typeof(saveWeapon).GetField(flag)!.SetValue(p, true);
        });

        // Looking through the whole key list also catches a second weapon being marked by mistake.
        Assert.Equal(marked is null ? [] : [marked], WeaponOwnership.KEYS.Where(k => Settings.HasKey(k)));
        if (marked is not null) Assert.Equal(1, Settings.GetInt(marked));
    }

    [Fact]
    public void Anything_but_the_player_leaves_ownership_alone()
    {
        using var test = new TestEngine();
        saveWeapon pickup = Pickup(test, "Untagged", p => p.BAZOOKA = true);

        Assert.False(WeaponOwnership.IsOwned("BAZOOKA"));
        Assert.True(pickup.sceneObject.IsAlive());
    }

    [Fact]
    public void The_spawner_pins_one_random_pickup_on_each_marker_a_fifth_of_a_second_apart()
    {
        using var test = new TestEngine();
        SceneObject Template(string name) => Templates.Build(name, root =>
        {
            // The template is turned by 45 degrees so that the upright rotation checked below must
            // come from the spawner.
            root.transform.rotation = GameMath.Euler(0f, 45f, 0f);
            root.AddComponent<RigidBody>();
        });
        var spawner = new SceneObject("Spawner").AddComponent<SpawnWeapons>();
        spawner.weaponPickupTemplates = [Template("M4 Pickup"), Template("Bazooka Pickup")];
        Vector3[] markers = [new(1f, 0f, 0f), new(5f, 0f, 0f), new(9f, 0f, 0f)];
        foreach (Vector3 at in markers) new SceneObject("marker", spawner.transform).transform.position = at;

        var counts = new List<int>();
        // Sampling starts at 0.1 s and goes on every 0.2 s, halfway between spawns: 0 at 0.1 s,
        // then 1, 2 and 3, and still 3 at 0.9 s because the markers have run out. Only pickups
        // carry a RigidBody here, so counting bodies counts pickups.
        test.Frames(5, Frame);
        counts.Add(SceneObject.FindObjectsOfType<RigidBody>().Length);
        for (int i = 0; i < 4; i++)
        {
            test.Frames(10, Frame);
            counts.Add(SceneObject.FindObjectsOfType<RigidBody>().Length);
        }

        Assert.Equal([0, 1, 2, 3, 3], counts);
        RigidBody[] pickups = SceneObject.FindObjectsOfType<RigidBody>();
        Assert.All(pickups, p => Assert.True(p.isKinematic));
        Assert.All(pickups, p => Assert.Equal(Quaternion.Identity, p.transform.rotation));
        // Sorting by X matches the order of the markers, so the order in which objects are found
        // does not matter.
        Assert.Equal(markers, pickups.Select(p => p.transform.position).OrderBy(p => p.X));
    }

    [Fact]
    public void A_spawner_without_templates_warns_and_places_nothing()
    {
        using var test = new TestEngine();
        var spawner = new SceneObject("Spawner").AddComponent<SpawnWeapons>();
        new SceneObject("marker", spawner.transform);

        // 0.6 s is time enough for three placements at the pace tested above.
        test.Frames(30, Frame);

        Assert.True(Log.Contains("WARNING: SpawnWeapons on Spawner has no pickup templates"));
        Assert.Equal(1, spawner.transform.childCount);
    }

    [Fact]
    public void The_rotator_spins_only_while_the_player_exists_and_holds_fire()
    {
        using var test = new TestEngine();
        var rotator = new SceneObject("Barrels").AddComponent<OnShootingRotator>();
        rotator.rotationVector = new Vector3(0f, 0f, 10f);

        SpecialInput.XarnCrossPlatformInputManager.SetButtonDown("Action");
        // The button is held but there is no player yet, so the angle must stay at 0.
        test.Frames(3);
        Assert.Equal(0f, rotator.transform.localEulerAngles.Z, 3);

        MainCharacter.Singleton = Templates.Build("MainCharacter", root => root.AddComponent<MainCharacter>()).GetComponent<MainCharacter>();
        test.Frames(3);
        // Three frames at 10 degrees each give 30; the turn goes by frames here.
        Assert.Equal(30f, rotator.transform.localEulerAngles.Z, 3);

        SpecialInput.XarnCrossPlatformInputManager.SetButtonUp("Action");
        test.Frames(3);
        Assert.Equal(30f, rotator.transform.localEulerAngles.Z, 3);
    }
}
