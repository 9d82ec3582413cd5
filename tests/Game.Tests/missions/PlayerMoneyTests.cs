/*
 * Checks that PlayerMoney changes the balance in memory, writes it to the savegame only when
 * asked, and keeps it between 0 and int.MaxValue.
 */
using Xarn.Game.Tests.Support;
using Xarn.QuestKit;

namespace Xarn.Game.Tests.missions;

public class PlayerMoneyTests
{
    [Fact]
    public void Collected_money_waits_for_the_next_save_and_a_payment_saves_at_once()
    {
        using var test = new TestEngine();
        PlayerMoney.Add(150);
        // The file exists already but still says 0, since Add changed only the balance in memory.
        Assert.Equal(SaveFiles.SavegameText(money: 0), SaveFiles.Text(test, SaveFiles.Savegame));

        Assert.True(PlayerMoney.AddAndSave(50));
        Assert.Equal(SaveFiles.SavegameText(money: 200), SaveFiles.Text(test, SaveFiles.Savegame));

        using Engine next = SaveFiles.NextRun(test);
        Assert.Equal(200, PlayerMoney.balance);
    }

    /// <summary>
    /// int.MaxValue - 10 + 100 would wrap to a negative int, and 5 - 10 gives -5; the nearer limit
    /// is expected instead.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(5, -10, 0)]
    [InlineData(40, -15, 25)]
    public void The_balance_stops_at_the_ends_of_its_range_instead_of_wrapping_or_going_below_zero(int start, int amount, int expected)
    {
        using var test = new TestEngine();
        SavegamesHandler.LoadIfNotExists().parameters.playerMoney = start;

        Assert.Equal(expected, PlayerMoney.Add(amount));
        Assert.Equal(expected, PlayerMoney.balance);
    }
}
