/*
 * Checks how MissionDiskSaver moves mission flags between a list in memory and a text file of
 * lines such as Mission_3 = 0. Mission n sits at index n - 1, where 0 means done and 1 still to
 * do. The list holds 200 flags but the file only the first 100, which decides what survives a
 * restart.
 */
using Xarn.Game.Tests.Support;
using Xarn.QuestKit;

namespace Xarn.Game.Tests.missions;

public class MissionDiskSaverTests
{
    /// <summary>
    /// A line counts only with spaces around a single equals sign and a flag of 0 or 1; blank lines
    /// and CR LF are accepted. A rejected line leaves its mission at 1 without stopping the lines
    /// after it, so Mission_3 = done still lets Mission_5 = 0 set index 4.
    /// </summary>
    public static TheoryData<string, int[], bool> MissionFiles => new()
    {
        // file text, indices of missions done after loading, original kept aside
        { "Mission_3 = 0\n", [2], false },
        { "Mission_3 = 0\r\nMission_5 = 0\r\n", [2, 4], false },
        { "Mission_3 = 0\n\nMission_5 = 0", [2, 4], false },
        { "Mission_3=0\n", [], true },
        { "Mission_3 = 0 = 1\n", [], true },
        { "Mission_3 = done\nMission_5 = 0\n", [4], true },
        { "Mission_3 = 0\nMission_3 = 1\n", [], true },
        { "Level_3 = 0\n", [], true },
        { "Mission_3 = 2\nMission_5 = 0\n", [4], true },
        { "Mission_3 = -1\n", [], true },
        { "Mission_150 = 0\n", [149], true },
    };

    [Theory]
    [MemberData(nameof(MissionFiles))]
    public void Loading_reads_the_flag_lines_and_rewrites_all_hundred(string text, int[] done, bool keptAside)
    {
        using var test = new TestEngine();
        SaveFiles.Write(test, SaveFiles.Missions, text);

        List<int> flags = MissionDiskSaver.LoadIfNotExists().listOfMissionsToBeDone;

        Assert.Equal(200, flags.Count);
        Assert.Equal(done, Enumerable.Range(0, flags.Count).Where(i => flags[i] != 1));
        // MissionText covers indices 0 to 99 only. For Mission_150 the flag at 149 is set in
        // memory but has no line in the rewritten file, so the original set aside is what still
        // holds it.
        Assert.Equal(SaveFiles.MissionText(done.ToDictionary(i => i, _ => 0)), SaveFiles.Text(test, SaveFiles.Missions));
        string[] aside = SaveFiles.SetAside(test, SaveFiles.Missions);
        Assert.Equal(keptAside ? 1 : 0, aside.Length);
        if (keptAside) Assert.Equal(text, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void Flags_round_trip_byte_for_byte_but_only_the_first_hundred_are_kept()
    {
        using var test = new TestEngine();
        List<int> flags = MissionDiskSaver.LoadIfNotExists().listOfMissionsToBeDone;
        flags[0] = 0;
        flags[99] = 0;
        // Index 100 is mission 101, the first without a line in the file, so it is back at 1 in
        // the next run.
        flags[100] = 0;
        MissionDiskSaver.Singleton!.SaveConfig();
        byte[] written = SaveFiles.Bytes(test, SaveFiles.Missions);

        using Engine next = SaveFiles.NextRun(test);
        MissionDiskSaver reread = MissionDiskSaver.LoadIfNotExists();

        Assert.Equal((0, 0, 1), (reread.listOfMissionsToBeDone[0], reread.listOfMissionsToBeDone[99], reread.listOfMissionsToBeDone[100]));
        Assert.Equal(written, SaveFiles.Bytes(test, SaveFiles.Missions));
        reread.SaveConfig();
        Assert.Equal(written, SaveFiles.Bytes(test, SaveFiles.Missions));
    }

    [Fact]
    public void RestartMissions_marks_every_mission_to_do_and_saves()
    {
        using var test = new TestEngine();
        SaveFiles.Write(test, SaveFiles.Missions, "Mission_1 = 0\nMission_2 = 0\n");
        MissionDiskSaver saver = MissionDiskSaver.LoadIfNotExists();

        Assert.True(saver.RestartMissions());

        Assert.All(saver.listOfMissionsToBeDone, flag => Assert.Equal(1, flag));
        Assert.Equal(SaveFiles.MissionText(), SaveFiles.Text(test, SaveFiles.Missions));
    }
}
