using Xarn.QuestKit;

namespace Xarn.Fuzzing;

/// <summary>The savegame "____SaveGames.dat", read by <see cref="SavegamesHandler"/>.</summary>
public sealed class SavegameTarget : LineFileTarget
{
    public override string name => "savegame";
    public override string fileName => SavegamesHandler.FILE_NAME;
    public override IReadOnlyList<byte[]> tokens { get; } = Encoded(CommonTokens);
    protected override int lineCount => 53;

    // Lines 12 to 16 are the first five unlock entries, which every load sets to 1, 1, 1, 1, 0.
    protected override LineKind KindOf(int index) => index switch
    {
        >= 11 and <= 15 => LineKind.FixedByEveryLoad,
        51 => LineKind.Text,
        _ => LineKind.WholeNumber,
    };

    public override void Load() => SavegamesHandler.LoadIfNotExists();

    public override IReadOnlyList<byte[]> WriteSeeds(string folder)
    {
        string path = Path.Combine(folder, fileName);
        using var run = new Engine(new EngineOptions { dataFolder = folder });
        // This load has to leave a file on disk even in an empty folder, because the next step
        // reads it as the first seed.
        SavegamesHandler saver = SavegamesHandler.LoadIfNotExists();
        byte[] fresh = File.ReadAllBytes(path);
        ConfigurationType p = saver.parameters;
        p.playerMoney = 12_345;
        p.distanceRecord = 880;
        p.placeHolder_3 = -7;
        p.listOfItemsToUnlock[20] = 1;
        p.lastLoadedScene = "MainSceneIsland";
        p.lastLoadedStartingPoint = 3;
        saver.SaveConfig();
        return [fresh, File.ReadAllBytes(path)];
    }
}
