/*
 * Checks how ConfigSaver stores the look sensitivities as lines of text and what it makes of a
 * file it cannot take as it stands. A test starts a TestEngine, may write a configuration into its
 * data folder, and only then calls LoadIfNotExists, since that call reads the file. Results are
 * checked in the loaded parameters and in the files left in the folder.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.missions;

public class ConfigSaverTests
{
    [Fact]
    public void The_first_run_writes_usable_sensitivities_and_later_runs_read_the_chosen_ones_back()
    {
        using var test = new TestEngine();
        ConfigParameters first = ConfigSaver.LoadIfNotExists().parameters;
        Assert.Equal((2f, 2f, 1, 1), (first.actualXSensitibity, first.actualYSensitibity, first.listOfUnlockedStages[0], first.listOfUnlockedWeapons[0]));
        Assert.Equal(SaveFiles.ConfigText("2", "2"), SaveFiles.Text(test, SaveFiles.Config));

        // The options screen changes them.
        first.actualXSensitibity = 0.25f;
        first.actualYSensitibity = 3.7f;
        Assert.True(ConfigSaver.Singleton!.SaveConfig());
        byte[] written = SaveFiles.Bytes(test, SaveFiles.Config);
        Assert.Equal(SaveFiles.ConfigText("0.25", "3.7"), SaveFiles.Text(test, SaveFiles.Config));

        using Engine next = SaveFiles.NextRun(test);
        // This load runs under a second engine on the same folder, so the values must come from
        // the file. The engine is declared after test, so using disposes it first.
        ConfigSaver reread = ConfigSaver.LoadIfNotExists();
        Assert.Equal((0.25f, 3.7f), (reread.parameters.actualXSensitibity, reread.parameters.actualYSensitibity));
        Assert.Equal(written, SaveFiles.Bytes(test, SaveFiles.Config));
        reread.SaveConfig();
        Assert.Equal(written, SaveFiles.Bytes(test, SaveFiles.Config));
    }

    /// <summary>
    /// The usable range runs from 0.2 to 6. A positive number outside it moves to the nearer end,
    /// so 1e-1 becomes 0.2 and 1000 becomes 6; zero, negatives, non-finite values and text that is
    /// no number, such as 0,5 with a comma, give the default 2. A value that had to be replaced
    /// counts as damage, so those rows expect a kept original.
    /// </summary>
    public static TheoryData<string, float, bool> SensitivityLines => new()
    {
        // line 2 as found in the file, sensitivity read, original kept aside
        { "0.5", 0.5f, false },
        { "6", 6f, false },
        { "2.5e-1", 0.25f, false },
        { "1e-1", 0.2f, true },
        { "1000", 6f, true },
        { "0", 2f, true },
        { "-1", 2f, true },
        { "fast", 2f, true },
        { "0,5", 2f, true },
        { "NaN", 2f, true },
        { "Infinity", 2f, true },
        { "", 2f, true },
    };

    [Theory]
    [MemberData(nameof(SensitivityLines))]
    public void A_sensitivity_the_look_cannot_use_takes_the_default_or_the_nearest_one_the_options_offer(string line, float expected, bool keptAside)
    {
        using var test = new TestEngine();
        SaveFiles.Write(test, SaveFiles.Config, SaveFiles.ConfigText(line, "3"));

        ConfigParameters p = ConfigSaver.LoadIfNotExists().parameters;

        Assert.Equal((expected, 3f), (p.actualXSensitibity, p.actualYSensitibity));
        Assert.Equal(keptAside ? 1 : 0, SaveFiles.SetAside(test, SaveFiles.Config).Length);
    }

    [Fact]
    public void A_configuration_cut_short_keeps_the_lines_before_the_cut()
    {
        using var test = new TestEngine();
        SaveFiles.Write(test, SaveFiles.Config, "0\n0.75\n");

        ConfigParameters p = ConfigSaver.LoadIfNotExists().parameters;

        Assert.Equal((0.75f, 2f), (p.actualXSensitibity, p.actualYSensitibity));
        Assert.Equal(SaveFiles.ConfigText("0.75", "2"), SaveFiles.Text(test, SaveFiles.Config));
        Assert.Single(SaveFiles.SetAside(test, SaveFiles.Config));
    }
}
