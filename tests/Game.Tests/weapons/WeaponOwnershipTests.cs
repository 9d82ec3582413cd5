/*
 * Tests which weapons count as owned and how ownership is stored. Names in WeaponOwnership.KEYS
 * need a stored value above zero, while other names are owned whatever is stored. Marking goes
 * through Settings to a file in the engine's data folder.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.weapons;

public class WeaponOwnershipTests
{
    public static TheoryData<string, int?, bool> OwnedCases => new()
    {
        // weapon name, stored value (null: no key), owned
        { "BAZOOKA", null, false },
        { "GRENADE LAUNCHER", 0, false },
        { "M4", 1, true },
        { "SHOTGUN MODEL A", 2, true },
        { "BERETTA", null, true },
        { "PISTOL", 0, true },
    };

    [Theory]
    [MemberData(nameof(OwnedCases))]
    public void Listed_weapons_are_owned_once_their_key_is_set_and_others_always_are(string weaponName, int? stored, bool owned)
    {
        using var test = new TestEngine();
        // A null case leaves the key absent, which is tested apart from a stored 0.
        if (stored is { } value) Settings.SetInt(weaponName, value);

        Assert.Equal(owned, WeaponOwnership.IsOwned(weaponName));
    }

    [Fact]
    public void The_seven_keys_are_the_ownable_weapons()
    {
        // The comparison includes the order of the keys, so reordering the list fails too.
        Assert.Equal(["BAZOOKA", "GRENADE LAUNCHER", "M4", "MACHINEGUN", "RIFLE", "SHOTGUN MODEL A", "SHOTGUN"], WeaponOwnership.KEYS);
        Assert.False(WeaponOwnership.IsOwnershipKey("BERETTA"));
    }

    [Fact]
    public void Marking_a_weapon_owned_writes_it_to_the_settings_file()
    {
        using var test = new TestEngine();

        WeaponOwnership.MarkOwned("MACHINEGUN");
        // BERETTA is not a listed key, so marking it must leave no entry behind.
        WeaponOwnership.MarkOwned("BERETTA");

        Assert.True(WeaponOwnership.IsOwned("MACHINEGUN"));
        Assert.False(Settings.HasKey("BERETTA"));
        string stored = File.ReadAllText(Path.Combine(test.dataFolder, "settings.json"));
        Assert.Contains("MACHINEGUN", stored);
    }
}
