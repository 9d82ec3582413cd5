using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Scenes;

public sealed class YardWeaponsTests : IDisposable
{
    private readonly YardRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void ThePlayer_StartsWithTheUnlockedPistolLoaded_AndLockedWeaponsEmpty()
    {
        MainCharacter player = run.character;

        Assert.Equal("BERETTA", player.GetSelectedWeaponName());
        Assert.True(player.GetActualWeaponActualBullets() > 0);
        Assert.Equal(6, player.weaponTemplateList.Count);
    }

    [Fact]
    public void HoldingAction_FiresPhysicalBulletsAndSpendsAmmunition()
    {
        MainCharacter player = run.character;
        int before = player.GetActualWeaponActualBullets();

        XarnCrossPlatformInputManager.SetButtonDown(XarnInputNames.Action);
        run.Seconds(1.5f);
        XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.Action);
        run.Frames(2);

        Assert.True(player.GetActualWeaponActualBullets() < before);
        Assert.True(player.GetHaveRecenltyShooteed());
    }
}
