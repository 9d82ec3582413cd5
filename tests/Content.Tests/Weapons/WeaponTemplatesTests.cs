/*
 * Checks the six weapon templates against a shared table of name, type and damage, then an unknown
 * name and the machine gun's spinning barrels. One theory goes through Register and Resources, the
 * other calls Build directly, so both ways to a template are used. The geometry checks rest on one
 * convention: a gun points along +Z, with its launch zone at the front of the model.
 */
using Xarn.Content.Weapons;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Weapons;

public class WeaponTemplatesTests
{
    /// <summary>
    /// Both theories read these rows. Damage is compared exactly with the instantiated weapon, so
    /// rebalancing a gun means changing its row too.
    /// </summary>
    public static TheoryData<string, WeaponType, float> WeaponCases => new()
    {
        { WeaponTemplates.BERETTA, WeaponType.basicGun, 10f },
        { WeaponTemplates.SHOTGUN, WeaponType.shotgun, 20f },
        { WeaponTemplates.M4, WeaponType.rifle, 30f },
        { WeaponTemplates.MACHINEGUN, WeaponType.machinegun, 25f },
        { WeaponTemplates.GRENADE_LAUNCHER, WeaponType.grenadeLauncher, 80f },
        { WeaponTemplates.BAZOOKA, WeaponType.bazooka, 150f },
    };

    [Theory]
    [MemberData(nameof(WeaponCases))]
    public void Each_weapon_is_a_loaded_gun_with_its_rig_a_hidden_flash_and_a_shot_sound(string weaponName, WeaponType type, float damage)
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        WeaponTemplates.Register();

        var template = Resources.Load<SceneObject>(WeaponTemplates.ResourceName(weaponName))!;
        GenericWeapon weapon = SceneObject.Instantiate(template).GetComponent<GenericWeapon>()!;

        Assert.Equal((weaponName, type, damage), (weapon.weaponName, weapon.weaponType, weapon.Damage));
        Assert.Equal(weapon.MaxBullets, weapon.ActualBullets);
        Assert.True(weapon.MaxBullets > 0 && weapon.BulletsPerShoot > 0);
        Assert.NotNull(weapon.Model);
        Assert.Equal(24, weapon.shootSoundPool!.audioSourceList.Count);
        Renderer flash = weapon.WeaponFlash!.sceneObject.GetComponent<Renderer>()!;
        Assert.False(flash.enabled);
        // The flash's up axis must lie on the barrel axis, +Z, so that turning it about its own up
        // rolls it around the barrel.
        Assert.True(Vector3.Distance(Vector3.UnitZ, weapon.WeaponFlash.up) < 1e-4f, "the flash spins about the barrel");
    }

    [Theory]
    [MemberData(nameof(WeaponCases))]
    public void Each_gun_is_low_poly_and_fires_from_the_front_of_its_model_along_plus_z(string weaponName, WeaponType type, float damage)
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        GenericWeapon weapon = SceneObject.Instantiate(WeaponTemplates.Build(weaponName)!).GetComponent<GenericWeapon>()!;

        MeshRenderer[] parts = weapon.Model!.GetComponentsInChildren<MeshRenderer>();
        // The triangles array holds three indices per triangle, hence the division.
        int triangles = parts.Sum(r => r.mesh!.triangles.Length / 3);
        Assert.InRange(triangles, 80, 700);
        // Bounds are in world space like launch.position below, so the two can be compared
        // directly.
        float front = parts.Max(r => r.bounds.max.Z), back = parts.Min(r => r.bounds.min.Z);
        Transform launch = weapon.LaunchZone!;
        // The muzzle may lie at most 2 cm before or behind the foremost point of the model;
        // lengthening a barrel means moving the launch zone with it.
        Assert.InRange(launch.position.Z, front - 0.02f, front + 0.02f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, launch.forward) < 1e-4f);
        Assert.True(front - back > 0.15f, $"{weaponName} is {front - back} m long");
        // Type and damage come along with the shared rows; this tests the row itself and not the
        // weapon.
        Assert.True(type != WeaponType.noWeapon && damage > 0f);
    }

    [Fact]
    public void An_unknown_weapon_name_gives_no_template_and_a_warning()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);

        Assert.Null(WeaponTemplates.Build("RAYGUN"));
        Assert.True(Log.Contains("WARNING: there is no weapon template named RAYGUN"));
    }

    [Fact]
    public void The_machine_gun_barrels_spin_about_the_barrel_while_the_player_fires()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        GenericWeapon weapon = SceneObject.Instantiate(WeaponTemplates.Build(WeaponTemplates.MACHINEGUN)!).GetComponent<GenericWeapon>()!;
        Transform barrels = Xarn.Basics.BasicFunctions.GetTransformInChildsByName(weapon.transform, WeaponTemplates.BARRELS_NAME)!;
        // The singleton is assigned by hand, since this test builds a bare character with no scene
        // around it.
        MainCharacter.Singleton = Templates.Build("MainCharacter", root => root.AddComponent<MainCharacter>()).GetComponent<MainCharacter>();
        SpecialInput.XarnCrossPlatformInputManager.SetButtonDown("Action");
        test.Frames(2);

        // The two checks belong together: forward still on +Z while the rotation has changed by
        // more than a degree leaves only a turn about the barrel axis.
        Assert.True(Vector3.Distance(Vector3.UnitZ, barrels.forward) < 1e-4f);
        Assert.True(GameMath.Angle(Quaternion.Identity, barrels.localRotation) > 1f);
    }
}
