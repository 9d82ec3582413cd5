using System.Text;
using Xarn.Basics;
using Xarn.Game.Tests.Support;
using Xarn.QuestKit;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.missions;

/// <summary>Helpers for the save-file tests: file contents in the test's data folder and a second run of the game.</summary>
internal static class SaveFiles
{
    public const string Savegame = "____SaveGames.dat";
    public const string Missions = "_Missions.dat";
    public const string Config = "ShooterKit_Config_0009.txt";

    public static LineSaveFile Load(string fileName) => fileName switch
    {
        Savegame => SavegamesHandler.LoadIfNotExists(),
        Missions => MissionDiskSaver.LoadIfNotExists(),
        Config => ConfigSaver.LoadIfNotExists(),
        _ => throw new ArgumentException(fileName),
    };

    /// <summary>Quits the game and starts it again on the same data folder; dispose it before the test engine.</summary>
    public static Engine NextRun(TestEngine test) => new(new EngineOptions { dataFolder = test.dataFolder });

    public static string PathOf(TestEngine test, string fileName) => Path.Combine(test.dataFolder, fileName);

    public static string Text(TestEngine test, string fileName) => File.ReadAllText(PathOf(test, fileName), Encoding.UTF8);

    public static byte[] Bytes(TestEngine test, string fileName) => File.ReadAllBytes(PathOf(test, fileName));

    public static void Write(TestEngine test, string fileName, string text) =>
        File.WriteAllText(PathOf(test, fileName), text, new UTF8Encoding(false));

    /// <summary>The originals that loading moved aside because they were damaged.</summary>
    public static string[] SetAside(TestEngine test, string fileName) =>
        Directory.GetFiles(test.dataFolder, fileName + ".damaged-*");

    public static string Lines(IEnumerable<object> values) => string.Concat(values.Select(v => v + "\n"));

    public static IEnumerable<object> Repeat(object value, int count) => Enumerable.Repeat(value, count);

    /// <summary>A savegame as the game writes it; unlock entries beyond the five fixed ones are 0, and so is every value a new file reads.</summary>
    public static string SavegameText(int money = 0, int distance = 0, string scene = "", int startingPoint = 0) =>
        Lines([money, distance, .. Repeat(0, 9), 1, 1, 1, 1, 0, .. Repeat(0, 35), scene, startingPoint]);

    public static string MissionText(IReadOnlyDictionary<int, int>? flagsByIndex = null) =>
        string.Concat(Enumerable.Range(1, 100).Select(n => $"Mission_{n} = {flagsByIndex?.GetValueOrDefault(n - 1, 1) ?? 1}\n"));

    public static string ConfigText(string x = "2", string y = "2") =>
        Lines([0, x, y, .. Repeat(0, 18), 1, .. Repeat(0, 99), 1, .. Repeat(0, 99)]);
}
