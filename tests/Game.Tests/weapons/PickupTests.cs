/*
 * Checks the boxes that refill a player's ammunition or life: walking into one takes it, the
 * effect and message match its kind, and it later returns home. Box builds one at a given place,
 * the fixture supplies the character, and a walk or a direct move brings the two together. Game
 * time advances through fixture.scene, so delays are stated in game seconds. The HUD line must
 * exist before a pickup, so tests that check its text call LastMessage first. xUnit creates a new
 * instance per test, which keeps fixture and HUD line from being shared.
 */
using Xarn.Game.Tests.character;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;

namespace Xarn.Game.Tests.weapons;

public sealed class PickupTests : IDisposable
{
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The height 0.25 is half the 0.5 edge of the solid collider, so the box starts with its
    /// underside at height 0.
    /// </summary>
    private static readonly Vector3 Home = new(0f, 0.25f, 3f);

    /// <summary>
    /// Builds a box with a solid collider and a larger trigger on a child. The trigger reaches 0.6
    /// from the centre against 0.25 for the solid part, so a walker enters it before bumping into
    /// the box. The box component goes on last, when colliders and body are already there.
    /// </summary>
    private static T Box<T>(Vector3 at) where T : GenericReinforcementBox
    {
        var o = new SceneObject(typeof(T).Name);
        o.transform.position = at;
        o.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        o.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        o.AddComponent<RigidBody>().mass = 5f;
        var reach = new SceneObject("Reach", o.transform);
        BoxCollider trigger = reach.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1.2f, 1.2f, 1.2f);
        trigger.isTrigger = true;
        T box = (T)o.AddComponent(typeof(T));
        // 88200 samples at 44100 Hz make a two-second sound, long enough to be still playing when
        // a test looks right after the pickup.
        box.objectTakenSound = AudioClip.Create("Taken", 88200, 1, 44100);
        return box;
    }

    /// <summary>The player walks forward along +Z into whatever stands ahead.</summary>
    private void WalkForward(float seconds)
    {
        CharacterFixture.Axes(0f, 1f);
        fixture.scene.Seconds(seconds);
        CharacterFixture.Axes(0f, 0f);
    }

    /// <summary>
    /// The three guns start below their maximum, so a refill shows as a changed count and an
    /// untouched gun keeps its own.
    /// </summary>
    private static readonly Gun Pistol = new("BERETTA", WeaponType.basicGun, bullets: 2, maxBullets: 15);
    private static readonly Gun Rifle = new("RIFLE", WeaponType.rifle, bullets: 1, maxBullets: 30);
    private static readonly Gun Tube = new("TUBE", WeaponType.bazooka, bullets: 1, maxBullets: 4);

    [Fact]
    public void TheBox_WalkedIntoByThePlayer_IsTakenWithItsSound_AndIsBackAtHomeAbout26SecondsLater()
    {
        // Called for its side effect: it builds the HUD line before the box has anything to
        // report.
        LastMessage();
        MainCharacter player = fixture.Character([Pistol]);
        AmmunitionBox box = Box<AmmunitionBox>(Home);
        fixture.scene.Frame();
        AudioSource sound = box.audioGameObject!.GetComponent<AudioSource>()!;

        CharacterFixture.Axes(0f, 1f);
        // The walk stops at the moment of the pickup instead of after a fixed time, so the delays
        // below count from there.
        Assert.True(fixture.scene.test.RunUntil(() => !box.sceneObject.activeSelf, 100));
        CharacterFixture.Axes(0f, 0f);
        // The player steps back behind the start, or it could take the box again as soon as that
        // came home.
        player.transform.position = new Vector3(0f, 0.95f, -3f);

        Assert.Equal(GenericReinforcementBox.TAKEN_POSITION, box.transform.position);
        Assert.True(sound.isPlaying);
        Assert.Equal(0.4f, sound.volume);
        // The box itself has already gone to TAKEN_POSITION and is inactive, so the sound has to
        // live on a separate object left at the pickup place.
        Assert.True(Vector3.Distance(Home, sound.transform.position) < 0.01f, "the sound comes from the box");
        Assert.Equal("ALL WEAPONS REALOADED!", LastMessage());

        // The two checks at 24.8 s and 25.2 s bracket the moment when the box is switched on
        // again.
        fixture.scene.Seconds(24.8f);
        Assert.False(box.sceneObject.activeSelf);
        fixture.scene.Seconds(0.4f);
        Assert.True(box.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(GenericReinforcementBox.TAKEN_POSITION, box.transform.position) < 5f, "back, but still far away");

        // Home 26 s after the pickup; it swells as it pops in and settles.
        fixture.scene.Seconds(1.8f);
        Assert.True(Vector3.Distance(Home, box.transform.position) < 0.02f, $"{box.transform.position} is home");
        Assert.Equal(30f, box.transform.eulerAngles.Y, 0);
        Assert.Equal(1f, box.transform.localScale.X, 4);

        player.transform.position = new Vector3(0f, 0.95f, 0f);
        WalkForward(1.5f);
        Assert.False(box.sceneObject.activeSelf, "taken again");
    }

    [Fact]
    public void TheBoxesPopIn_GrowsFromATenthToTwiceItsSize_ThenSettles()
    {
        fixture.Character([Pistol]);
        MedicamentBox box = Box<MedicamentBox>(new Vector3(0f, 0.25f, 10f));
        fixture.scene.Frame();
        // Setting the reappearing state by hand, with no wait left, starts the pop-in without a
        // pickup and its long delay.
        box.haveToReappear = true;
        box.counterBeforeReappear = 0f;

        var sizes = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            fixture.scene.Frame();
            sizes.Add(box.transform.localScale.X);
        }

        // The first sample is taken after one frame of growth, so it may already lie above a
        // tenth.
        Assert.InRange(sizes[0], 0.09f, 1f);
        Assert.InRange(sizes.Max(), 1.9f, 2.01f);
        Assert.Equal(1f, sizes[^1], 3);
    }

    [Fact]
    public void ABoxKnockedAway_ReturnsHomeStill_AfterItIsTaken()
    {
        fixture.Character([Pistol]);
        AmmunitionBox box = Box<AmmunitionBox>(new Vector3(0f, 0.25f, 10f));
        fixture.scene.Frame();
        RigidBody body = box.GetComponent<RigidBody>()!;
        body.velocity = new Vector3(6f, 2f, 0f);
        body.angularVelocity = new Vector3(0f, 5f, 0f);
        // Half a second at 6 a second sideways carries the box well past the distance of 1 that
        // the next check asks for.
        fixture.scene.Seconds(0.5f);
        Assert.True(Vector3.Distance(box.transform.position, box.basePosition) > 1f);

        // Here the box is put on the player instead of the player walking to it, so it is taken
        // away from its base position and while it may still be moving.
        box.transform.position = new Vector3(0f, 0.95f, 0.6f);
        fixture.scene.Frames(3);
        Assert.False(box.sceneObject.activeSelf);
        // Showing the box early skips the long wait; the timed call still pending from the pickup
        // must then be cancelled, or the box would be shown a second time.
        box.Show();
        fixture.scene.Seconds(1.1f);

        // Home a few frames ago, and settled there.
        Assert.True(Vector3.Distance(box.basePosition, box.transform.position) < 0.01f);
        Assert.True(GameMath.Angle(box.baseRotation, box.transform.localRotation) < 0.5f);
        Assert.True(body.velocity.Length() < 0.1f);
        Assert.True(body.angularVelocity.Length() < 0.1f);
        Assert.False(box.IsInvoking(nameof(GenericReinforcementBox.Show)), "the timed show was called off");
    }

    [Fact]
    public void SomethingNotTaggedPlayer_DoesNotTakeTheBox()
    {
        // The same character as elsewhere but without the Player tag, so a box that reacted to the
        // character rather than to its tag would fail here.
        fixture.Character([Pistol], Generic.GenericMainCharacter.cAIType.enemy, new Vector3(0f, 0f, -5f),
            setUp: c => c.tag = "Untagged");
        AmmunitionBox box = Box<AmmunitionBox>(Home);
        fixture.scene.Frame();
        ExplosivesFixture.Pebble(Home + new Vector3(0f, 0.5f, 0f));
        fixture.scene.Seconds(0.5f);
        // After the pebble, the untagged character itself is set down on the box, well inside the
        // trigger.
        SceneObject.Find("MainCharacter")!.transform.position = Home + new Vector3(0f, 0.7f, 0f);
        fixture.scene.Frames(5);

        Assert.True(box.sceneObject.activeSelf);
        Assert.Equal(Home.X, box.transform.position.X, 1);
    }

    public static TheoryData<Type, string, int, int, int, float> Kinds => new()
    {
        // box, message, pistol, rifle, tube rounds after; life after (from 40)
        { typeof(AmmunitionBox), "ALL WEAPONS REALOADED!", 15, 30, 4, 40f },
        { typeof(MedicamentBox), "LIFE RESTORED!", 2, 1, 1, 100f },
        { typeof(MisilRecharger), "NEW MISIL REALOADED!", 2, 1, 2, 40f },
        { typeof(WeaponRecharger_BasicGun), "BASIC GUN TYPE REALOADED!", 15, 1, 1, 40f },
        { typeof(WeaponRecharger_Rifle), "RIFLE TYPE REALOADED!", 2, 30, 1, 40f },
        { typeof(WeaponRecharger_Bazooka), "BAZOOKA TYPE REALOADED!", 2, 1, 4, 40f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindOfBox_GivesThePlayerWhatItSays(Type kind, string message, int pistol, int rifle, int tube, float life)
    {
        LastMessage();
        // RIFLE is a name that needs a stored key to count as owned; BERETTA and TUBE are owned
        // without one.
        Settings.SetInt(WeaponOwnership.RIFLE, 1);
        MainCharacter player = fixture.Character([Pistol, Rifle, Tube]);
        player.SetLife(40f);
        // The kind is known only at run time, so the generic Box is closed over it by reflection.
        // Box is private and static, hence the binding flags and the null target.
        var box = (GenericReinforcementBox)typeof(PickupTests).GetMethod(nameof(Box), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(kind).Invoke(null, [Home])!;
        fixture.scene.Frame();

        WalkForward(1.5f);

        Assert.False(box.sceneObject.activeSelf);
        Assert.Equal(message, LastMessage());
        Assert.Equal([pistol, rifle, tube], player.weaponList.Select(w => w.ActualBullets));
        Assert.Equal(life, player.GetLife());
    }

    private Text? messageLine;

    /// <summary>The HUD's basic message line, made on first use: the boxes' effects say what they did there.</summary>
    private string LastMessage() => (messageLine ??= MessageLine()).text;

    private static Text MessageLine()
    {
        var hud = new SceneObject("HUD");
        Text line = new SceneObject(MainHUD.BASIC_MESSAGE_NAME, hud.transform).AddComponent<Text>();
        // MainHUD is added after its child line exists under the expected name, so the line is
        // there to be found when the HUD wakes.
        hud.AddComponent<MainHUD>();
        return line;
    }
}
