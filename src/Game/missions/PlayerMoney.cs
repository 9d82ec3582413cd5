using System.Globalization;

namespace Xarn.QuestKit;

/// <summary>
/// The game's one money balance, <see cref="ConfigurationType.playerMoney"/> of the savegame.
/// Mission payments and collected money raise it; nothing spends it.
/// </summary>
public static class PlayerMoney
{
    public static int balance => SavegamesHandler.LoadIfNotExists().parameters.playerMoney;

    /// <summary>
    /// Adds to the balance without writing the file (the next save writes it), as collected money
    /// does. The balance stays within 0 and the largest whole number instead of wrapping round:
    /// nothing spends money, and the savegame reads a negative balance as damage.
    /// </summary>
    public static int Add(int amount)
    {
        ConfigurationType record = SavegamesHandler.LoadIfNotExists().parameters;
        record.playerMoney = (int)Math.Clamp((long)record.playerMoney + amount, 0, int.MaxValue);
        return record.playerMoney;
    }

    /// <summary>Adds and writes the savegame at once, as a mission's payment does; false when the write failed (the money stays in memory).</summary>
    public static bool AddAndSave(int amount)
    {
        Add(amount);
        return SavegamesHandler.LoadIfNotExists().SaveConfig();
    }

    /// <summary>How the HUD shows an amount: the whole number followed by "$".</summary>
    public static string Format(int amount) => amount.ToString(CultureInfo.InvariantCulture) + "$";
}
