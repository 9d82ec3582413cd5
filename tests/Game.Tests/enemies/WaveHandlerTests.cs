/*
 * Drives WaveHandler through whole games with WaveRun, which loads the arenas, steps the frames
 * and records the loads and the text line. Each wave passes through waitingForNext, inWave and
 * finishedActualWave, and the last one leads to final and then to the next arena. The state, the
 * wave index and the handler itself are static and outlive a scene load, so each test holds its
 * run in a using declaration that disposes it at the end. Wave indexes count from 0, while the
 * texts count from 1.
 */
using Xarn.ArenaKit;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.enemies;

public class WaveHandlerTests
{
    [Fact]
    public void TheCountdown_ReadsTheWholeSecondsLeft_FromThirtyDownToNought_ThenTheNextWaveIsAnnounced()
    {
        using var run = new WaveRun(["Arena"], h => h.timeBetweenWaves = 30f);
        run.UntilWave(0);
        // With no quota set, a single kill is enough to end the wave.
        WaveRun.Kill(1);
        run.Frame();
        Assert.Equal("WAVE 1 FINISHED!", run.secondaryLine);
        Assert.Equal(WaveState.finishedActualWave, WaveHandler.WAVE_STATE);

        var lines = new List<string>();
        float waited = 0f;
        // The 40 s limit keeps the loop from running for ever if the second wave is not announced.
        while (!run.secondaryLine.StartsWith("WAVE 2", StringComparison.Ordinal) && waited < 40f)
        {
            run.Frame();
            waited += WaveRun.FrameSeconds;
            // Keeps a text only when it differs from the last one, so each second appears once
            // however many frames it lasts.
            if (lines.Count == 0 || lines[^1] != run.secondaryLine) lines.Add(run.secondaryLine);
        }

        string[] countdown = [.. Enumerable.Range(0, 31).Reverse().Select(s => s + WaveHandler.COUNTDOWN_SUFFIX)];
        // Skips what was shown before the countdown. Then come 31 lines, 30 down to 0, and the
        // announcement directly after the 0.
        Assert.Equal([.. countdown, "WAVE 2!"], lines.Skip(lines.IndexOf(countdown[0])));
        Assert.Equal(1, WaveHandler.ACTUAL_WAVE_INDEX);
        Assert.InRange(waited, 30f, 30.3f);
        Assert.Equal(WaveState.inWave, WaveHandler.WAVE_STATE);
    }

    [Fact]
    public void WithNoKillQuotas_EveryWaveOfFour_EndsAfterASingleKill()
    {
        using var run = new WaveRun(["Arena"], h => h.waveNumber = 4);
        // The missing quotas are filled in with 1, one for each of the four waves.
        Assert.Equal([1, 1, 1, 1], run.handler.minEnemiesToKillPerWaveList);

        for (int wave = 0; wave < 4; wave++)
        {
            run.UntilWave(wave);
            // One frame without a kill must leave the wave running, which shows that the kill that
            // ended the previous wave is not counted again.
            run.Frame();
            Assert.Equal(WaveState.inWave, WaveHandler.WAVE_STATE);
            WaveRun.Kill(1);
            run.Frame();
            Assert.Equal($"WAVE {wave + 1} FINISHED!", run.secondaryLine);
        }
        // After the fourth wave one more frame leads to final, not to another wait.
        run.Frame();
        Assert.Equal(WaveState.final, WaveHandler.WAVE_STATE);
    }

    [Fact]
    public void AQuota_HoldsTheWaveUntilItIsMet_AndKillsBetweenWavesDoNotCount()
    {
        using var run = new WaveRun(["Arena"], h => h.minEnemiesToKillPerWaveList = [3, 2]);
        // Two quotas for four waves: the given ones stay in front and the rest are filled with 1.
        Assert.Equal([3, 2, 1, 1], run.handler.minEnemiesToKillPerWaveList);
        run.RunUntil(() => WaveHandler.WAVE_STATE == WaveState.waitingForNext);
        // Five kills would meet the quota of 3, so the count has to start from 0 when the wave
        // begins.
        WaveRun.Kill(5);
        run.UntilWave(0);
        WaveRun.Kill(2);
        run.test.Frames(5);
        Assert.Equal(WaveState.inWave, WaveHandler.WAVE_STATE);

        WaveRun.Kill(1);
        run.Frame();
        Assert.Equal(WaveState.finishedActualWave, WaveHandler.WAVE_STATE);
    }

    [Fact]
    public void ASpawnerOfTheSecondAndThirdWaves_IsActiveInThemAlone_AndNoneIsBetweenWaves()
    {
        // Each pair is the first and last wave index, both included: Spawner 0 works in waves 1
        // and 2, Spawner 1 in all four.
        using var run = new WaveRun(["Arena"], spawnerWaves: [(1, 2), (0, 3)]);
        var seen = new List<(int wave, WaveState state, bool later, bool always)>();
        run.UntilWave(0);
        for (int wave = 0; wave < 4; wave++)
        {
            run.UntilWave(wave);
            run.Frame();
            seen.Add((wave, WaveState.inWave, run.spawners.Single(s => s.name == "Spawner 0").allowRespawn, run.spawners.Single(s => s.name == "Spawner 1").allowRespawn));
            WaveRun.Kill(1);
            // No wait for another wave follows the last one, so RunUntil would look for it in
            // vain.
            if (wave == 3) break;
            run.RunUntil(() => WaveHandler.WAVE_STATE == WaveState.waitingForNext);
            run.Frame();
            Assert.All(run.spawners, s => Assert.False(s.allowRespawn));
        }

        Assert.Equal([(0, WaveState.inWave, false, true), (1, WaveState.inWave, true, true), (2, WaveState.inWave, true, true), (3, WaveState.inWave, false, true)], seen);
    }

    [Fact]
    public void TheHandlerOfALaterArena_GoesAtOnce_AndTheFirstKeepsItsState()
    {
        using var run = new WaveRun(["ArenaA", "ArenaB"]);
        WaveHandler first = run.handler;
        run.UntilWave(0);
        WaveRun.Kill(1);
        run.UntilWave(1);

        // The last wave over, the handler moves on to the other arena, whose own handler goes.
        for (int wave = 1; wave < 4; wave++)
        {
            run.UntilWave(wave);
            WaveRun.Kill(1);
        }
        // ArenaA was loaded once at the start and the waves were played in ArenaB, so its second
        // load is the move to the next arena.
        Assert.True(run.RunUntil(() => run.loads.Count(l => l == "ArenaA") == 2), string.Join(", ", run.loads));
        run.test.Frames(3);

        Assert.Same(first, WaveHandler.Singleton);
        // Inactive handlers are searched as well: the newcomer must be gone, not just switched
        // off.
        Assert.Single(SceneObject.FindObjectsOfType<WaveHandler>(includeInactive: true));
        Assert.Equal(WaveState.waitingForNext, WaveHandler.WAVE_STATE);
        Assert.Equal(0, WaveHandler.ACTUAL_WAVE_INDEX);
    }

    /// <summary>
    /// Traced for two arenas: ArenaA is loaded first, the handler then goes to entry 1, ArenaB, and
    /// after the final state wraps round to ArenaA. With one entry it reloads the same arena.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Arena" }, new[] { "Arena", "Arena", "Arena" })]
    [InlineData(new[] { "ArenaA", "ArenaB" }, new[] { "ArenaA", "ArenaB", "ArenaA" })]
    public void AfterTheFinalState_TheNextArenaOfTheListLoads_TheFirstLoadedBeingTheSecondEntry(string[] arenas, string[] loaded)
    {
        using var run = new WaveRun(arenas, h => h.waveNumber = 1);
        run.UntilWave(0);
        // Both of these loads come before the first wave starts; the third follows only after the
        // final state.
        Assert.Equal(loaded[..2], run.loads);
        WaveRun.Kill(1);
        Assert.True(run.RunUntil(() => WaveHandler.WAVE_STATE == WaveState.final));
        Assert.True(run.RunUntil(() => run.secondaryLine == WaveHandler.NEW_CHALLENGE_TEXT));
        Assert.True(run.RunUntil(() => run.loads.Count == 3, 10f));

        Assert.Equal(loaded, run.loads);
        run.UntilWave(0);
    }

    [Fact]
    public void ASceneThatIsNoArena_EndsTheWaves_AndTheNextArenaStartsAfresh()
    {
        using var run = new WaveRun(["Arena"]);
        run.UntilWave(0);
        WaveRun.Kill(1);
        run.UntilWave(1);

        // Loading a scene that is not in the arena list removes the handler altogether, so the
        // next arena begins at loading and wave 0, although wave 1 was running.
        SceneManager.LoadScene(WaveRun.Lobby);
        run.test.Frames(2);
        Assert.Null(WaveHandler.Singleton);
        Assert.Empty(SceneObject.FindObjectsOfType<WaveHandler>(includeInactive: true));

        SceneManager.LoadScene("Arena");
        run.test.Frames(2);
        Assert.Equal(WaveState.loading, WaveHandler.WAVE_STATE);
        run.UntilWave(0);
    }

    [Fact]
    public void AnArenaLoadedAgainMidWave_HasItsNewSpawnersSwitchedByTheWave()
    {
        using var run = new WaveRun(["Arena"], spawnerWaves: [(1, 1), (0, 0)]);
        run.UntilWave(0);
        // Kept to show that the reload replaced the spawners, so the handler cannot go on using
        // the ones it found before.
        EnemyRespawner before = run.spawners[0];

        SceneManager.LoadScene("Arena");
        run.test.Frames(3);

        Assert.False(before.IsAlive());
        Assert.Equal(WaveState.inWave, WaveHandler.WAVE_STATE);
        // The wave is still index 0, so the new Spawner 0, meant for wave 1 only, is off and
        // Spawner 1 is on.
        Assert.False(run.spawners.Single(s => s.name == "Spawner 0").allowRespawn);
        Assert.True(run.spawners.Single(s => s.name == "Spawner 1").allowRespawn);
    }
}
