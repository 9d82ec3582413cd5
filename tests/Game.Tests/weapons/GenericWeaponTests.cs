/*
 * Checks the weapon component through copies of a small template: the damage chosen at creation,
 * the rig and sound pool it sets up, the muzzle flash, and the ammunition limits. Weapon fills in
 * the template's fields and only then instantiates it, so the copy's creation code already sees
 * the name, damage and sound a test asked for. Each test first opens a TestEngine, which is
 * disposed when the test ends, and steps time by hand where a result depends on it. The flash
 * tests fire with NewShoot and then look at the renderer below the launch zone.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.weapons;

public class GenericWeaponTests
{
    private static readonly AudioClip Bang = AudioClip.Create("Bang", 11025, 1, 22050)!;

    /// <summary>A weapon template with a drawn launch-zone marker and a flash, copied into the scene.</summary>
    private static GenericWeapon Weapon(string weaponName = "M4", float sceneDamage = 40f, AudioClip? sound = null, bool withFlash = true)
    {
        // The fields must be set inside this callback, on the template: values given to the
        // finished copy would come too late for what creation derives from them, such as damage
        // and the sound pool.
        SceneObject template = Templates.Build("Rifle", root =>
        {
            var weapon = root.AddComponent<GenericWeapon>();
            weapon.weaponName = weaponName;
            weapon.Damage = sceneDamage;
            weapon.MaxBullets = 30;
            weapon.shootSound = sound;
            var model = new SceneObject(GenericWeapon.MODEL_NAME, root.transform);
            var launch = new SceneObject(GenericWeapon.LAUNCH_ZONE_NAME, model.transform);
            launch.AddComponent<MeshRenderer>();
            // Leaves only the callback, so the template is still built and copied, just without a
            // flash child.
            if (!withFlash) return;
            new SceneObject(GenericWeapon.WEAPON_FLASH_NAME, launch.transform).AddComponent<MeshRenderer>().enabled = false;
        });
        return SceneObject.Instantiate(template).GetComponent<GenericWeapon>()!;
    }

    [Theory]
    [InlineData("BAZOOKA", 150f)]
    [InlineData("GRENADE LAUNCHER", 80f)]
    [InlineData("M4", 30f)]
    [InlineData("MACHINEGUN", 25f)]
    [InlineData("RIFLE", 25f)]
    [InlineData("SHOTGUN MODEL A", 15f)]
    [InlineData("SHOTGUN", 20f)]
    [InlineData("BERETTA", 10f)]
    [InlineData("PISTOL", 55f)]
    [InlineData("shotgun", 55f)]
    public void Known_names_get_their_damage_at_creation_and_others_keep_the_scene_value(string weaponName, float expected)
    {
        using var test = new TestEngine();
        // The scene value of 55 matches none of the damages tied to a name, so a result of 55
        // proves the name was not recognised. The lower-case "shotgun" row relies on this:
        // matching is case-sensitive, and it keeps 55 instead of getting 20.
        Assert.Equal(expected, Weapon(weaponName, sceneDamage: 55f).Damage);
    }

    [Fact]
    public void Creation_finds_the_rig_hides_the_launch_marker_and_fills_a_pool_of_24_named_after_the_object()
    {
        using var test = new TestEngine();
        GenericWeapon weapon = Weapon(sound: Bang);

        Assert.Equal(GenericWeapon.MODEL_NAME, weapon.Model!.name);
        Assert.Same(weapon.launchZone, weapon.LaunchZone);
        Assert.Equal(GenericWeapon.LAUNCH_ZONE_NAME, weapon.LaunchZone!.sceneObject.name);
        Assert.False(weapon.LaunchZone.sceneObject.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(GenericWeapon.WEAPON_FLASH_NAME, weapon.WeaponFlash!.sceneObject.name);
        Assert.Same(weapon.GetComponent<SoundPool>(), weapon.shootSoundPool);
        Assert.Equal(24, weapon.shootSoundPool!.audioSourceList.Count);
    }

    [Fact]
    public void A_weapon_without_a_shot_sound_warns_with_its_object_name_and_fires_silently()
    {
        using var test = new TestEngine();
        GenericWeapon weapon = Weapon();

        weapon.NewShoot(null);

        // The warning carries the scene object's name, "Rifle", and not weaponName, which is "M4"
        // here.
        Assert.True(Log.Contains("WARNING: You need a clip sound for this weapon: Rifle"));
        Assert.Empty(weapon.shootSoundPool!.audioSourceList);
        Assert.Equal(GenericWeapon.FLASH_TIME, weapon.flashTime);
    }

    [Fact]
    public void A_shot_shows_the_flash_for_a_fifth_of_a_second_turned_about_its_up_axis_and_plays_the_sound()
    {
        using var test = new TestEngine();
        GenericWeapon weapon = Weapon(sound: Bang);
        Renderer flash = weapon.WeaponFlash!.sceneObject.GetComponent<Renderer>()!;
        test.Frame();
        Assert.False(flash.enabled);
        // Taken before the shot, because the shot itself turns the flash and the two directions
        // are compared afterwards.
        Vector3 up = weapon.WeaponFlash.up;

        weapon.NewShoot(null);

        Assert.True(flash.enabled);
        Assert.True(Vector3.Distance(up, weapon.WeaponFlash.up) < 1e-4f, "the flash turns about its own up axis only");
        Assert.Equal(1, weapon.shootSoundPool!.audioSourceList[0].playCount);
        // 11 frames of 1/60 s make 0.183 s, just short of 0.2 s; the 3 frames after that bring it
        // to 0.233 s, just past it.
        test.Frames(11, 1f / 60f);
        Assert.True(flash.enabled);
        test.Frames(3, 1f / 60f);
        Assert.False(flash.enabled);
    }

    [Fact]
    public void Putting_the_weapon_away_hides_a_flash_that_is_still_showing()
    {
        using var test = new TestEngine();
        GenericWeapon weapon = Weapon(sound: Bang);
        Renderer flash = weapon.WeaponFlash!.sceneObject.GetComponent<Renderer>()!;
        test.Frame();

        weapon.NewShoot(null);
        // No frame runs between this and the check, so deactivation itself has to hide the flash,
        // not the timer.
        weapon.sceneObject.SetActive(false);

        Assert.False(flash.enabled);
    }

    [Fact]
    public void A_weapon_without_a_flash_still_shoots()
    {
        using var test = new TestEngine();
        GenericWeapon weapon = Weapon(sound: Bang, withFlash: false);

        weapon.NewShoot(null);
        test.Frame();

        Assert.Null(weapon.WeaponFlash);
        Assert.Equal(1, weapon.shootSoundPool!.audioSourceList[0].playCount);
    }

    public static TheoryData<string, int, int> AmmoCases => new()
    {
        // operation, rounds before, rounds after (magazine of 30)
        { nameof(GenericWeapon.Reload), 3, 30 },
        { nameof(GenericWeapon.ReloadOne), 3, 4 },
        { nameof(GenericWeapon.ReloadOne), 30, 30 },
        { nameof(GenericWeapon.DecreaseActualWeaponActualBullets), 3, 2 },
        { nameof(GenericWeapon.DecreaseActualWeaponActualBullets), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(AmmoCases))]
    public void Ammunition_stays_between_none_and_a_full_magazine(string operation, int before, int after)
    {
        using var test = new TestEngine();
        GenericWeapon weapon = Weapon();
        weapon.ActualBullets = before;

        switch (operation)
        {
            case nameof(GenericWeapon.Reload): weapon.Reload(); break;
            case nameof(GenericWeapon.ReloadOne): weapon.ReloadOne(); break;
            // A new operation added to AmmoCases needs its own case here, or it silently runs the
            // decrease instead.
            default: weapon.DecreaseActualWeaponActualBullets("test"); break;
        }

        Assert.Equal(after, weapon.ActualBullets);
        // Only the row that ends at 0 rounds expects the weapon to ask for ammunition; ending at 2
        // does not.
        Assert.Equal(after <= 0, weapon.GetWeNeedAmmo());
    }
}
