using Xarn.Basics;

namespace Xarn.QuestKit;

/// <summary>
/// The savegame "____SaveGames.dat": 53 lines holding the money balance and reserved values.
/// Created on first use, it lives for the whole run; the file is read and rewritten once per run.
/// </summary>
public sealed class SavegamesHandler : LineSaveFile
{
    public const string FILE_NAME = "____SaveGames.dat";
    public const string WRITE_FAILURE = "Warning: writing savegame is impossible, ";

    /// <summary>The instance of this run; call <see cref="LoadIfNotExists"/> before relying on it.</summary>
    public static SavegamesHandler? Singleton { get; private set; }

    static SavegamesHandler() => PerRun.Reset(() => Singleton = null);

    public ConfigurationType parameters = new();

    private SavegamesHandler() : base(FILE_NAME, WRITE_FAILURE, announceCreation: true)
    {
        Singleton = this;
        Load();
    }

    /// <summary>The savegame of this run, read from the data folder the first time it is asked for.</summary>
    public static SavegamesHandler LoadIfNotExists() =>
        Singleton ?? new SavegamesHandler();

    protected override void ReadRecord(SaveFileReader reader)
    {
        var p = new ConfigurationType();
        p.playerMoney = ReadParameter(reader, p.playerMoney);
        // Nothing spends money, so a balance below 0 is damage, not a debt.
        if (p.playerMoney < 0)
        {
            reader.NoteProblem($"line 1 holds the negative balance {p.playerMoney}");
            p.playerMoney = 0;
        }
        p.distanceRecord = ReadParameter(reader, p.distanceRecord);
        p.placeHolder_1 = ReadParameter(reader, p.placeHolder_1);
        p.placeHolder_2 = ReadParameter(reader, p.placeHolder_2);
        p.placeHolder_3 = ReadParameter(reader, p.placeHolder_3);
        p.placeHolder_4 = ReadParameter(reader, p.placeHolder_4);
        p.placeHolder_5 = ReadParameter(reader, p.placeHolder_5);
        p.placeHolder_6 = ReadParameter(reader, p.placeHolder_6);
        p.placeHolder_7 = ReadParameter(reader, p.placeHolder_7);
        p.placeHolder_8 = ReadParameter(reader, p.placeHolder_8);
        p.placeHolder_9 = ReadParameter(reader, p.placeHolder_9);
        for (int i = 0; i < BasicDefines.MAX_ITEMS_TO_SAVE; i++)
            p.listOfItemsToUnlock[i] = ReadParameter(reader, p.listOfItemsToUnlock[i]);
        p.lastLoadedScene = ReadParameter(reader, p.lastLoadedScene);
        p.lastLoadedStartingPoint = ReadParameter(reader, p.lastLoadedStartingPoint);

        // The first four items are always unlocked and the fifth never is, whatever the file says.
        for (int i = 0; i < 4; i++) p.listOfItemsToUnlock[i] = 1;
        p.listOfItemsToUnlock[4] = 0;
        parameters = p;
    }

    protected override IEnumerable<string> RecordLines()
    {
        ConfigurationType p = parameters;
        int[] values =
        [
            p.playerMoney, p.distanceRecord,
            p.placeHolder_1, p.placeHolder_2, p.placeHolder_3, p.placeHolder_4, p.placeHolder_5,
            p.placeHolder_6, p.placeHolder_7, p.placeHolder_8, p.placeHolder_9,
        ];
        foreach (int value in values) yield return Line(value);
        for (int i = 0; i < BasicDefines.MAX_ITEMS_TO_SAVE; i++) yield return Line(ValueAt(p.listOfItemsToUnlock, i, 0));
        yield return Line(p.lastLoadedScene);
        yield return Line(p.lastLoadedStartingPoint);
    }
}
