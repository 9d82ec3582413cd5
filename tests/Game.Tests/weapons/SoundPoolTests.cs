/*
 * Tests the pool of audio sources that lets a weapon's shots overlap. Pool creates one on a weapon
 * object; Play then uses its sources in turn and wraps round. Pools with the same clip share
 * holder objects but own separate sources on them, so destroying one weapon must spare the others.
 * Timed tests step the engine at 50 frames a second to follow when idle sources are switched off.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.weapons;

public class SoundPoolTests
{
    /// <summary>
    /// 11025 samples at 22050 Hz last half a second, which the burst timing below relies on.
    /// </summary>
    private static readonly AudioClip Bang = AudioClip.Create("Bang", 11025, 1, 22050)!;

    private static SoundPool Pool(string weapon, AudioClip? clip, int size)
    {
        var pool = new SceneObject(weapon).AddComponent<SoundPool>();
        pool.CreatePool(weapon, clip, size);
        return pool;
    }

    [Fact]
    public void Pools_of_one_clip_share_the_named_holders_and_keep_their_own_sources()
    {
        using var test = new TestEngine();
        SoundPool pistol = Pool("Pistol", Bang, 3);
        SoundPool rifle = Pool("Rifle", Bang, 3);

        Transform group = SceneObject.Find(SoundPool.SOUND_POOLS_CONTAINER_NAME + "/Bang_Pool")!.transform;
        Assert.Equal(["Bang_pool_1", "Bang_pool_2", "Bang_pool_3"],
            Enumerable.Range(0, group.childCount).Select(i => group.GetChild(i).sceneObject.name));
        // Two pools on one holder give it two sources, one for each weapon.
        Assert.Equal(2, group.GetChild(0).sceneObject.GetComponents<AudioSource>().Length);
        Assert.Empty(pistol.audioSourceList.Intersect(rifle.audioSourceList));
        Assert.All(pistol.audioSourceList, s => Assert.Equal((Bang, false), (s.clip, s.isPlaying)));
        Assert.Same(pistol.audioSourceList[2], pistol.actualAudioSource);
    }

    [Fact]
    public void The_shot_after_the_last_source_restarts_the_first()
    {
        using var test = new TestEngine();
        SoundPool pool = Pool("MachineGun", Bang, 24);

        // With 24 sources, shot 25 comes back to index 0: that source has played twice, and the
        // index then points at 1 for the next shot.
        for (int shot = 0; shot < 25; shot++) pool.Play(0.5f);

        Assert.Equal(2, pool.audioSourceList[0].playCount);
        Assert.All(pool.audioSourceList.Skip(1), s => Assert.Equal(1, s.playCount));
        Assert.Equal(0.5f, pool.audioSourceList[0].volume);
        Assert.Equal(1, pool.actualPoolIndex);
    }

    [Fact]
    public void Sources_are_switched_off_after_creation_and_five_seconds_after_the_last_shot_not_the_first()
    {
        using var test = new TestEngine();
        SoundPool pool = Pool("MachineGun", Bang, 4);
        // 225 frames are 4.5 s, by which time the unused sources must be off.
        test.Frames(225, 1f / 50f);
        Assert.All(pool.audioSourceList, s => Assert.False(s.enabled));

        // A sustained burst, one shot every 0.8 s for eight seconds: no sounding shot is cut.
        for (int shot = 0; shot < 10; shot++)
        {
            pool.Play(1f);
            // Play has already moved the index on, so adding 3 modulo 4 steps back by one: index 1
            // gives (1 + 3) % 4 = 0, the source just used.
            AudioSource source = pool.audioSourceList[(pool.actualPoolIndex + 3) % 4];
            // 15 frames are 0.3 s, still inside the half-second clip; the 25 after the check
            // complete the 0.8 s between shots.
            test.Frames(15, 1f / 50f);
            Assert.True(source.enabled && source.isPlaying, $"shot {shot} was cut");
            test.Frames(25, 1f / 50f);
        }
        // The loop ended 0.8 s after the last shot. Another 4 s makes 4.8 s, when a source is
        // still on, and 0.4 s more makes 5.2 s, when none is.
        test.Frames(200, 1f / 50f);
        Assert.Contains(pool.audioSourceList, s => s.enabled);
        test.Frames(20, 1f / 50f);
        Assert.All(pool.audioSourceList, s => Assert.False(s.enabled));
    }

    [Fact]
    public void Without_a_clip_the_pool_warns_with_the_weapon_name_and_stays_silent()
    {
        using var test = new TestEngine();
        SoundPool pool = Pool("Silent Gun", null, 24);

        pool.Play(1f);

        Assert.Empty(pool.audioSourceList);
        Assert.True(Log.Contains("WARNING: You need a clip sound for this weapon: Silent Gun"));
    }

    [Fact]
    public void A_destroyed_weapon_takes_only_its_own_sources_along()
    {
        using var test = new TestEngine();
        SoundPool pistol = Pool("Pistol", Bang, 2);
        SoundPool rifle = Pool("Rifle", Bang, 2);

        SceneObject.Destroy(pistol.sceneObject);
        test.Frame();

        Assert.All(pistol.audioSourceList, s => Assert.False(s.IsAlive()));
        Assert.All(rifle.audioSourceList, s => Assert.True(s.IsAlive()));
        // The rifle's sources sit on the same holders as the destroyed ones, so it must still be
        // able to sound.
        rifle.Play(1f);
        Assert.True(rifle.audioSourceList[0].isPlaying);
    }
}
