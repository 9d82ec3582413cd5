/*
 * Checks how a character carries, raises, lowers, switches, fires and reloads its weapons, and
 * what a bullet hit leaves on a surface. Most tests have the fixture build a character from a list
 * of guns and run it for 30 frames, so its first weapon is already up; they then set the state or
 * ammunition directly, request a shot or a change, and step the scene. A shot request lasts one
 * frame, so continuous fire means asking again before each frame. Ammunition is usually set after
 * the start, because the start may empty weapons the player does not own.
 */
using Xarn.Game.Tests.character;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;
using static Xarn.Generic.GenericMainCharacter;
using WeaponState = Xarn.ShooterKit.MainCharacter.WeaponState;

namespace Xarn.Game.Tests.weapons;

public sealed class CharacterWeaponsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so weapons, decals and settings of the
    /// scene are built afresh through this field.
    /// </summary>
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Keeps its 15 rounds at the start without any stored setting, which makes it the loaded
    /// weapon beside ones that ownership may empty.
    /// </summary>
    private static readonly Gun Pistol = new("BERETTA", WeaponType.basicGun, bullets: 15, maxBullets: 15);

    // ---- creation and ownership ----

    [Fact]
    public void Weapons_AreCopiedInTemplateOrder_OntoTheAnchorOfTheirType_OnlyTheSelectedOneActive()
    {
        MainCharacter c = fixture.Character([Pistol, new("SHOTGUN", WeaponType.shotgun), new("M4", WeaponType.rifle),
            new("MACHINEGUN", WeaponType.machinegun), new("BAZOOKA", WeaponType.bazooka), new("GRENADE LAUNCHER", WeaponType.grenadeLauncher)]);

        Assert.Equal(["BERETTA", "SHOTGUN", "M4", "MACHINEGUN", "BAZOOKA", "GRENADE LAUNCHER"], c.weaponList.Select(w => w.sceneObject.name));
        // The grenade launcher shares the rifle's container, so the same name is expected at the
        // third and sixth places.
        Assert.Equal(["WeaponBase_BasicGun", "WeaponBase_ShotGun", "RifleType_Container", "MachineGunType_Container", "BazookaType_Container", "RifleType_Container"],
            c.weaponList.Select(w => w.transform.parent!.sceneObject.name));
        Assert.All(c.weaponList, w => Assert.Equal(Vector3.Zero, w.transform.localPosition));
        Assert.Equal([true, false, false, false, false, false], c.weaponList.Select(w => w.sceneObject.activeSelf));
    }

    [Theory]
    [InlineData(false, 0, 30)]   // a key that is not set empties the weapon
    [InlineData(true, 1, 30)]
    [InlineData(true, 0, 0)]
    public void Ownership_OfAKeyedWeapon_DecidesWhetherThePlayerStartsWithAmmunition(bool keyStored, int keyValue, int expectedAfterStart)
    {
        // Must come before the character is built, because ownership is read while it starts.
        if (keyStored) Settings.SetInt("M4", keyValue);
        MainCharacter c = fixture.Character([Pistol, new("M4", WeaponType.rifle)]);
        // With no stored key the expectation is 0 whatever the row holds, so the 30 in the first
        // row plays no part.
        int expected = keyStored ? expectedAfterStart : 0;

        Assert.Equal(expected, c.weaponList[1].ActualBullets);
        Assert.Equal(15, c.weaponList[0].ActualBullets);
    }

    [Fact]
    public void Ownership_DoesNotEmptyTheWeaponsOfAnAICharacter()
    {
        // No key is stored for M4, which would leave a player with 0 rounds; the enemy keeps its
        // full 30.
        MainCharacter enemy = fixture.Character([Pistol, new("M4", WeaponType.rifle)], cAIType.enemy);
        Assert.Equal(30, enemy.weaponList[1].ActualBullets);
    }

    // ---- the state machine ----

    public static TheoryData<WeaponType, WeaponState> GuardStates => new()
    {
        { WeaponType.basicGun, WeaponState.rifle_guard },
        { WeaponType.shotgun, WeaponState.rifle_guard },
        { WeaponType.rifle, WeaponState.rifle_guard },
        { WeaponType.grenadeLauncher, WeaponState.rifle_guard },
        { WeaponType.machinegun, WeaponState.machinegun_guard },
        { WeaponType.bazooka, WeaponState.bazooka_guard },
        { WeaponType.noWeapon, WeaponState.leaveWeapon },
    };

    /// <summary>
    /// Puts the weapon 4 units below its base height and looks at it once on the way up and once
    /// after it should have arrived. The type alone decides the guard state and the animation.
    /// </summary>
    [Theory]
    [MemberData(nameof(GuardStates))]
    public void TakingAWeapon_RaisesItToItsBaseHeight_AndEntersTheGuardStateOfItsType(WeaponType type, WeaponState guard)
    {
        MainCharacter c = fixture.Character([new("GUN", type)]);
        c.weaponState = WeaponState.takeWeapon;
        c.WeaponPosition.Y = c.weaponBasePositionY - 4f;

        // 4 units at 9 per second take about 0.45 s; the state leaves takeWeapon in the step that reaches the top.
        fixture.scene.Seconds(0.3f);
        Assert.Equal(WeaponState.takeWeapon, c.weaponState);
        fixture.scene.Seconds(0.2f);
        // In the noWeapon row leaveWeapon serves as a marker: the test then asks only that the
        // raising has ended, not which state followed.
        if (guard != WeaponState.leaveWeapon) Assert.Equal(guard, c.weaponState);
        else Assert.NotEqual(WeaponState.takeWeapon, c.weaponState);
        Assert.Equal(type == WeaponType.machinegun ? "Machinegun" : type == WeaponType.bazooka ? "Bazooka" : "Rifle", c.actualAnimationName);
    }

    /// <summary>
    /// The rows differ in when a round is paid for. A rifle fires in the step that leaves the
    /// guard, while a grenade launcher spends nothing there and pays in a later RifleShoot step; a
    /// bazooka also enters its shot without spending.
    /// </summary>
    public static TheoryData<WeaponType, WeaponState, bool, WeaponState, int> StateSteps => new()
    {
        // type, state, fire request, next state, rounds spent in that step
        { WeaponType.rifle, WeaponState.rifle_guard, true, WeaponState.RifleShoot, 1 },
        { WeaponType.rifle, WeaponState.rifle_guard, false, WeaponState.rifle_guard, 0 },
        { WeaponType.grenadeLauncher, WeaponState.rifle_guard, true, WeaponState.RifleShoot, 0 },
        { WeaponType.rifle, WeaponState.RifleShoot, false, WeaponState.rifle_guard, 0 },
        { WeaponType.rifle, WeaponState.RifleShoot, true, WeaponState.RifleShoot, 1 },
        { WeaponType.grenadeLauncher, WeaponState.RifleShoot, true, WeaponState.RifleShoot, 1 },
        { WeaponType.machinegun, WeaponState.machinegun_guard, true, WeaponState.machinegun_shoot, 1 },
        { WeaponType.machinegun, WeaponState.machinegun_guard, false, WeaponState.machinegun_guard, 0 },
        { WeaponType.machinegun, WeaponState.machinegun_shoot, false, WeaponState.machinegun_guard, 0 },
        { WeaponType.bazooka, WeaponState.bazooka_guard, true, WeaponState.bazooka_shoot, 0 },
        { WeaponType.bazooka, WeaponState.bazooka_guard, false, WeaponState.bazooka_guard, 0 },
    };

    [Theory]
    [MemberData(nameof(StateSteps))]
    public void OneStep_OfEachState_GoesWhereTheTableSays(WeaponType type, WeaponState state, bool request, WeaponState next, int spent)
    {
        MainCharacter c = fixture.Character([new("GUN", type, shootMinTime: 0f)]);
        c.weaponState = state;
        // Makes the pause since the last shot look long over, so that only the state and the
        // request decide the outcome.
        c.counterBetweenShoots = 1f;
        if (request) c.ForceShoot();
        fixture.scene.Frame();

        Assert.Equal(next, c.weaponState);
        // The gun is built with the default 30 rounds, and its name is not one that ownership
        // empties.
        Assert.Equal(30 - spent, c.weaponList[0].ActualBullets);
        // The request is cleared within the frame whether or not it led to a shot, so it cannot
        // fire again by itself in the next one.
        Assert.False(c.forceShootThisFrame);
    }

    /// <summary>
    /// A pending change wins over a fire request made in the same frame: the weapon goes down with
    /// all 30 rounds. The gun is a rifle in all three rows, so the state and not the weapon type
    /// selects the branch.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.rifle_guard)]
    [InlineData(WeaponState.machinegun_guard)]
    [InlineData(WeaponState.bazooka_guard)]
    public void AGuardState_WithAPendingChange_GoesDown(WeaponState guard)
    {
        MainCharacter c = fixture.Character([new("GUN", WeaponType.rifle)]);
        c.weaponState = guard;
        c.haveToGoToGuardState = true;
        c.ForceShoot();
        fixture.scene.Frame();

        Assert.Equal(WeaponState.leaveWeapon, c.weaponState);
        Assert.Equal(30, c.weaponList[0].ActualBullets);
    }

    [Fact]
    public void LeavingAWeapon_LowersItFourUnits_ThenTakesTheSelectedOne()
    {
        MainCharacter c = fixture.Character([new("GUN", WeaponType.rifle)]);
        c.weaponState = WeaponState.leaveWeapon;
        // Marks a change as pending, so that the test can see the flag cleared once the weapon has
        // reached the bottom.
        c.haveToGoToGuardState = true;
        fixture.scene.Seconds(0.3f);
        Assert.Equal(WeaponState.leaveWeapon, c.weaponState);
        Assert.True(c.WeaponPosition.Y < c.weaponBasePositionY - 2f);

        // The descent of 4 units must therefore end between 0.3 and 0.5 s after it began.
        fixture.scene.Seconds(0.2f);
        Assert.NotEqual(WeaponState.leaveWeapon, c.weaponState);
        Assert.False(c.haveToGoToGuardState);
        // Raising takes about 0.45 s at 9 units per second, so 0.6 s is enough to reach the guard
        // at exactly the base height.
        fixture.scene.Seconds(0.6f);
        Assert.Equal(WeaponState.rifle_guard, c.weaponState);
        Assert.Equal(c.weaponBasePositionY, c.WeaponPosition.Y);
    }

    [Fact]
    public void MachineGun_HeldDown_FiresWhenThePauseSinceTheLastShotHasPassed()
    {
        MainCharacter c = fixture.Character([new("MG", WeaponType.machinegun, bullets: 100, maxBullets: 100, shootMinTime: 0.1f)]);
        var spentPerFrame = new List<int>();
        for (int frame = 0; frame < 13; frame++)
        {
            int before = c.weaponList[0].ActualBullets;
            c.ForceShoot();
            // A fixed frame of 1/30 s makes the 0.1 s pause equal three frames; a fourth is
            // accepted because the sum of the frame times may fall just short.
            fixture.scene.test.Frame(1f / 30f);
            spentPerFrame.Add(before - c.weaponList[0].ActualBullets);
        }

        // The first press fires from the guard; from then on the counter, reset by every shot, lets one through every few frames.
        int[] shots = spentPerFrame.Select((spent, frame) => (spent, frame)).Where(s => s.spent == 1).Select(s => s.frame).ToArray();
        Assert.Equal(0, shots[0]);
        // Turns shot frames into distances and drops the first, which covers the change from guard
        // to shooting. Shots at frames 0, 1, 4 and 8, for example, would give 1, 3, 4 and leave 3,
        // 4.
        int[] gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).Skip(1).ToArray();
        // Needs at least three shots in the 13 frames; on an empty list the range check below
        // would pass without checking anything.
        Assert.NotEmpty(gaps);
        Assert.All(gaps, gap => Assert.InRange(gap, 3, 4));
        Assert.All(spentPerFrame, spent => Assert.InRange(spent, 0, 1));
    }

    [Fact]
    public void Fire_StillHeldWhenThePlayerStarts_FiresNothing_UntilItIsLetGoAndPressedAgain()
    {
        // The button goes down before the character exists, so the character never sees the press
        // begin, only a button already held.
        fixture.scene.input.PressMouse();
        MainCharacter c = fixture.Character([Pistol]);
        fixture.scene.Seconds(1f);
        Assert.Equal(15, c.weaponList[0].ActualBullets);

        fixture.scene.input.ReleaseMouse();
        // Gives the character frames in which the button is up, so the next press counts as a new
        // one.
        fixture.scene.Frames(2);
        fixture.scene.input.PressMouse();
        fixture.scene.Seconds(0.5f);
        fixture.scene.input.ReleaseMouse();
        // Any number of shots will do here, since half a second of holding may fire more than one.
        Assert.True(c.weaponList[0].ActualBullets < 15);
    }

    // ---- selection ----    // ---- selection ----

    [Fact]
    public void ChangeWeaponButton_SelectsTheNextWeapon_EvenAnEmptyOne_AndWraps()
    {
        MainCharacter c = fixture.Character([Pistol, new("M4", WeaponType.rifle), new("RIFLE", WeaponType.rifle)]);
        // M4 has no stored key and so starts empty, which is what makes the next step a test of
        // selecting an empty weapon.
        Assert.Equal(0, c.weaponList[1].ActualBullets);

        CharacterFixture.Release("ChangeWeapon");
        fixture.scene.Frame();
        Assert.Equal(1, c.selectedWeapon);
        Assert.True(c.haveToGoToGuardState);

        // One release per frame moves one place, so three of them go 0, 1, 2 and back to 0.
        CharacterFixture.Release("ChangeWeapon");
        fixture.scene.Frame();
        CharacterFixture.Release("ChangeWeapon");
        fixture.scene.Frame();
        Assert.Equal(0, c.selectedWeapon);
    }

    public static TheoryData<int[], int, int> Changes => new()
    {
        // ammunition per weapon, selection before, selection after
        { [10, 0, 0, 5], 0, 3 },
        { [10, 0, 0, 5], 3, 0 },
        { [0, 7, 0], 1, 1 },    // only the selected one is loaded: a full round comes back to it
        { [0, 0, 0], 1, 1 },    // nothing loaded: the selection stays
        { [4, 4], 0, 1 },
    };

    /// <summary>
    /// The search goes forward from the current weapon and skips empty ones. With 10, 0, 0, 5 and
    /// weapon 0 selected, it passes 1 and 2 and stops at 3; from 3 it wraps round to 0. The weapon
    /// is sent down even when the selection ends up where it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void TryToChangeWeapon_StepsToTheNextLoadedWeapon_AndSendsTheWeaponDown(int[] ammunition, int before, int after)
    {
        MainCharacter c = fixture.Character(ammunition.Select((_, i) => new Gun("GUN" + i, WeaponType.rifle)).ToArray());
        // Written after the start, so the row's numbers are exactly what the search sees.
        for (int i = 0; i < ammunition.Length; i++) c.weaponList[i].ActualBullets = ammunition[i];
        c.selectedWeapon = before;

        // No frame runs after this call, so the selection, state and flag checked below are set by
        // the call itself.
        c.TryToChangeWeapon();

        Assert.Equal(after, c.selectedWeapon);
        Assert.Equal(WeaponState.leaveWeapon, c.weaponState);
        Assert.True(c.haveToGoToGuardState);
    }

    [Fact]
    public void SetSelectedWeapon_FromAnotherBody_TakesEffectAtOnce_WithItsAmmunition()
    {
        MainCharacter c = fixture.Character([Pistol, new("GUN", WeaponType.rifle)]);
        // Unlike the change button, this shows the new weapon without lowering the old one or
        // waiting for a frame.
        c.SetSelectedWeapon(1, 12);

        Assert.Equal(1, c.selectedWeapon);
        Assert.Equal(12, c.weaponList[1].ActualBullets);
        Assert.True(c.weaponList[1].sceneObject.activeSelf);
        Assert.False(c.weaponList[0].sceneObject.activeSelf);

        // There are just two weapons, so index 5 is out of range: the call changes neither the
        // selection nor the ammunition.
        c.SetSelectedWeapon(5, 3);
        Assert.Equal(1, c.selectedWeapon);
        Assert.Equal(12, c.weaponList[1].ActualBullets);
    }

    // ---- ammunition ----

    [Fact]
    public void SpendingTheLastRound_SwitchesToTheNextLoadedWeapon_WhichIsRaised()
    {
        // The empty weapon in the middle must be passed over, so the selection is expected to go
        // from 0 straight to 2.
        MainCharacter c = fixture.Character([new("GUN", WeaponType.rifle, bullets: 1), new("EMPTY", WeaponType.rifle, bullets: 0), Pistol]);
        c.ForceShoot();
        fixture.scene.Frame();

        Assert.Equal(0, c.weaponList[0].ActualBullets);
        Assert.Equal(2, c.selectedWeapon);
        Assert.Equal(WeaponState.leaveWeapon, c.weaponState);

        // Covers lowering the spent gun and raising the pistol, at under half a second each; a
        // basic gun also rests in rifle_guard.
        fixture.scene.Seconds(1.5f);
        Assert.Equal(WeaponState.rifle_guard, c.weaponState);
        Assert.Equal(c.weaponBasePositionY, c.WeaponPosition.Y);
        Assert.True(c.weaponList[2].sceneObject.activeSelf);
    }

    [Fact]
    public void WithNothingLoaded_TheWeaponStaysDown_UntilAReloadRaisesIt()
    {
        MainCharacter c = fixture.Character([new("GUN", WeaponType.rifle, bullets: 1), new("OTHER", WeaponType.rifle, bullets: 0)]);
        c.ForceShoot();
        fixture.scene.Frame();
        // Keeps requesting shots for 60 frames, because a fire request must not bring an empty
        // weapon back up.
        for (int i = 0; i < 20; i++)
        {
            c.ForceShoot();
            fixture.scene.Frames(3);
        }
        Assert.Equal(0, c.selectedWeapon);
        Assert.True(c.WeaponPosition.Y < c.weaponBasePositionY - 3f);

        // Nothing but the reload happens before the weapon rises, so refilling alone must be
        // enough to start it.
        c.ReloadAllWeapons();
        fixture.scene.Seconds(1f);
        Assert.Equal(c.weaponBasePositionY, c.WeaponPosition.Y);
        Assert.Equal(WeaponState.rifle_guard, c.weaponState);
        Assert.Equal([30, 30], c.weaponList.Select(w => w.ActualBullets));
    }

    /// <summary>
    /// M4 and RIFLE are both of type rifle, yet each has a reload that leaves the other alone, so
    /// for these two the type is not enough to tell which weapon is meant.
    /// </summary>
    public static TheoryData<string, bool[]> Reloads => new()
    {
        // weapons: BERETTA basicGun, SHOTGUN shotgun, M4 rifle, RIFLE rifle, MACHINEGUN machinegun, BAZOOKA bazooka, GRENADE LAUNCHER grenadeLauncher
        { nameof(MainCharacter.ReloadAllWeapons), [true, true, true, true, true, true, true] },
        { nameof(MainCharacter.ReloadAKTypeWeapons), [false, false, false, true, false, false, false] },
        { nameof(MainCharacter.ReloadM4TypeWeapons), [false, false, true, false, false, false, false] },
        { nameof(MainCharacter.ReloadBasicGunTypeWeapons), [true, false, false, false, false, false, false] },
        { nameof(MainCharacter.ReloadShotGunTypeWeapons), [false, true, false, false, false, false, false] },
        { nameof(MainCharacter.ReloadMachineGunTypeWeapons), [false, false, false, false, true, false, false] },
        { nameof(MainCharacter.ReloadBazookaTypeWeapons), [false, false, false, false, false, true, false] },
        { nameof(MainCharacter.ReloadGrenadeLauncherTypeWeapons), [false, false, false, false, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void Reloads_FillTheWeaponsOfTheirKind_AndNoOthers(string reload, bool[] refilled)
    {
        MainCharacter c = fixture.Character([Pistol, new("SHOTGUN", WeaponType.shotgun), new("M4", WeaponType.rifle), new("RIFLE", WeaponType.rifle),
            new("MACHINEGUN", WeaponType.machinegun), new("BAZOOKA", WeaponType.bazooka), new("GRENADE LAUNCHER", WeaponType.grenadeLauncher)]);
        // Two rounds are below every magazine here, 15 for the pistol and 30 for the rest, so a
        // refilled weapon cannot be mistaken for an untouched one.
        foreach (GenericWeapon w in c.weaponList) w.ActualBullets = 2;

        // The reloads are called by name, so one test body serves them all; nameof in the table
        // keeps those names in step with the methods.
        typeof(MainCharacter).GetMethod(reload)!.Invoke(c, null);

        Assert.Equal(c.weaponList.Select((w, i) => refilled[i] ? w.MaxBullets : 2), c.weaponList.Select(w => w.ActualBullets));
    }

    [Fact]
    public void ANewMisil_AddsOneRoundToEachBazooka_NotAboveItsMagazine()
    {
        MainCharacter c = fixture.Character([Pistol, new("BAZOOKA", WeaponType.bazooka, bullets: 3, maxBullets: 4), new("B2", WeaponType.bazooka, bullets: 4, maxBullets: 4)]);
        // Sets the count again after the start, so the test does not depend on what ownership did
        // to a weapon of this name.
        c.weaponList[1].ActualBullets = 3;

        c.AddANewMisilToBazookaTypeWeapons();

        // 3 rises to 4, the full magazine stays at 4, and the pistol is not a bazooka and keeps
        // its 15.
        Assert.Equal([15, 4, 4], c.weaponList.Select(w => w.ActualBullets));
    }

    [Fact]
    public void ARocket_IsAnnouncedAndPaidFor_InTheBazookaShot()
    {
        MainCharacter c = fixture.Character([new("TUBE", WeaponType.bazooka, bullets: 4, maxBullets: 4)]);
        c.ForceShoot();
        fixture.scene.Frame();
        Assert.Equal(WeaponState.bazooka_shoot, c.weaponState);

        // The round leaves the magazine between 0.3 and 0.5 s into the shot, not when the shot
        // begins.
        fixture.scene.Seconds(0.3f);
        Assert.Equal(4, c.weaponList[0].ActualBullets);
        fixture.scene.Seconds(0.2f);
        Assert.Equal(3, c.weaponList[0].ActualBullets);
        Assert.True(c.GetHaveRecenltyShooteed());
        fixture.scene.Seconds(0.5f);
        Assert.Equal(WeaponState.bazooka_guard, c.weaponState);
        // Going back to the guard must not charge a second round for the same rocket.
        Assert.Equal(3, c.weaponList[0].ActualBullets);
    }

    // ---- shots, light and meshes ----

    [Fact]
    public void AShot_LightsTheMuzzleAtTheLaunchZone_ForOneTwentiethOfASecond()
    {
        MainCharacter c = fixture.Character([new("GUN", WeaponType.rifle)]);
        Light light = c.WeapongLight!;
        // The light hangs on the launch zone of the weapon in hand, so a local position of zero
        // puts it at the muzzle.
        Assert.Same(c.GetActualWeaponLaunchZone(), light.transform.parent);
        Assert.False(light.enabled);

        c.ForceShoot();
        fixture.scene.Frame();
        Assert.True(light.enabled);
        Assert.Equal(Vector3.Zero, light.transform.localPosition);
        // Three more frames outlast the twentieth of a second for which the light stays on.
        fixture.scene.Frames(3);
        Assert.False(light.enabled);
    }

    [Theory]
    [InlineData(WeaponType.basicGun, "WeaponBase_BasicGun", false)]
    [InlineData(WeaponType.shotgun, "WeaponBase_ShotGun", false)]
    [InlineData(WeaponType.rifle, "WeaponBase_Rifle", true)]
    [InlineData(WeaponType.grenadeLauncher, "WeaponBase_Rifle", true)]
    [InlineData(WeaponType.machinegun, "WeaponBase_MachineGun", false)]
    [InlineData(WeaponType.bazooka, "WeaponBase_Bazooka", false)]
    public void FirstPerson_ShowsTheAnchorOfTheWeaponInHand_AndTheCartridgeOnlyWithLongRifles(WeaponType type, string anchor, bool cartridge)
    {
        MainCharacter c = fixture.Character([new("GUN", type)]);
        string[] anchors = ["WeaponBase_BasicGun", "WeaponBase_ShotGun", "WeaponBase_Rifle", "WeaponBase_MachineGun", "WeaponBase_Bazooka"];
        // Compares the whole row of anchors at once, so the expected one must be active and the
        // other four hidden.
        Assert.Equal(anchors.Select(a => a == anchor), anchors.Select(a => Find(c, a).activeSelf));
        Assert.Equal(cartridge, c.Bullet!.activeSelf);
        // Of the types tested, the machine gun alone hides this mesh, while the main mesh stays
        // visible with all of them.
        Assert.Equal(type != WeaponType.machinegun, c.MeshToTexturize!.activeSelf);
        Assert.True(c.MainMesh!.activeSelf);
    }

    /// <summary>
    /// Also finds hidden objects, which the anchor test relies on to see that they are inactive. A
    /// name that does not exist ends in a null reference, not in a failed comparison.
    /// </summary>
    private static SceneObject Find(MainCharacter c, string name) => Basics.BasicFunctions.GetTransformInChildsByName(c.transform, name)!.sceneObject;

    // ---- impact effects ----

    [Fact]
    public void CatchBulletHit_OnAnUntypedSurface_LeavesASparkAndAHole_OnATypedOneItsParticleAndAHoleOnlyWhereItsKindTakesOne()
    {
        // Sets up three walls 10 units apart: one without a surface type, one of metal that takes
        // no hole, and one of wood that takes a weapon hole. A ray at each then passes its hit to
        // the character.
        MainCharacter c = fixture.Character([Pistol]);
        BoxCollider plain = Wall(new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 0.2f));
        BoxCollider metal = Wall(new Vector3(10f, 1f, 10f), new Vector3(4f, 2f, 0.2f), "Railing");
        var metalKind = metal.sceneObject.AddComponent<DecalAndParticleType>();
        metalKind.particleType = DecalAndParticleType.ParticleType.metal;
        metalKind.decalType = DecalAndParticleType.DecalType.noDecal;
        BoxCollider wood = Wall(new Vector3(20f, 1f, 10f), new Vector3(4f, 2f, 0.2f), "Crate");
        var woodKind = wood.sceneObject.AddComponent<DecalAndParticleType>();
        woodKind.particleType = DecalAndParticleType.ParticleType.wood;
        woodKind.decalType = DecalAndParticleType.DecalType.weapon;
        fixture.particles.woodParticle = Templates.Build("Splinters", _ => { });
        fixture.scene.Frame();

        foreach (float x in (float[])[0f, 10f, 20f])
        {
            Assert.True(Physics.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, out RaycastHit hit));
            c.CatchBulletHit(hit);
        }
        fixture.scene.Frame();

        // One particle per wall, metal included, but holes only on the plain and the wooden one.
        Assert.Equal(3, fixture.particles.particleContainer!.transform.childCount);
        Assert.Equal(2, fixture.decals.actualDecalIndex);
        // Each hole is attached to the wall it was made in, in the order of the hits.
        Assert.Equal([plain.transform, wood.transform], fixture.decals.bulletDecalList.Take(2).Select(d => d.transform.parent));
        // The wall is 0.2 thick around z = 10, so its front face is at 9.9; the hole sits slightly
        // in front of that, towards the shooter.
        Assert.Equal(9.9f - DecalHandler.SURFACE_OFFSET, fixture.decals.bulletDecalList[0].transform.position.Z, 3);
    }
}
