/*
 * Checks the heads-up display over simulated frames: life, ammunition and opacity read-outs, two
 * blinking message lines, the scene reload after a death and the button set visible at start. Each
 * test builds its own MainHUDFixture with a player and a HUD and disposes it at the end. Changes
 * to the player show only once Frame or Seconds has advanced time, while NewStrike and
 * ShowBasicMessage act at once. Two tests clear a static Singleton to see how the code copes
 * without a player or a HUD.
 */
using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.gui;

public class MainHUDTests
{
    private const float Frame = MainHUDFixture.FrameTime;

    // ---- read-outs ----

    [Fact]
    public void Life_is_shown_truncated_and_ammunition_as_loaded_over_maximum()
    {
        using var f = new MainHUDFixture();
        f.player.life = 57.9f;
        f.weapon.ActualBullets = 12;
        f.Frame();

        Assert.Equal("57", f.hud.LifeText!.text);
        Assert.Equal("12/30", f.hud.BulletText!.text);
    }

    [Theory]
    [InlineData(150f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(-20f, 0f)]
    public void The_bullet_time_indicator_shows_the_power_as_opacity(float power, float fading)
    {
        using var f = new MainHUDFixture();
        // Opacity is the power divided by 100 and held within 0 to 1: 50 gives 0.5, while 150
        // stops at 1 and -20 at 0.
        f.player.bulletTimePower = power;
        f.Frame();

        Assert.Equal(fading, f.hud.BulletTimeIdentifier!.GetFading(), 3);
    }

    [Fact]
    public void The_red_overlay_rises_while_dead_falls_while_alive_and_flashes_on_a_strike()
    {
        using var f = new MainHUDFixture();
        Fadeable stroke = f.hud.StrokeBG!;
        Assert.Equal(0f, stroke.GetFading());

        f.player.deadState = true;
        // The overlay changes by 2 per second in both directions, so a quarter second moves it by
        // 0.5. The further second would carry it to 2.5 and shows that it stops at 1.
        f.Seconds(0.25f);
        Assert.Equal(0.5f, stroke.GetFading(), 3);
        f.Seconds(1f);
        Assert.Equal(1f, stroke.GetFading());

        f.player.deadState = false;
        f.Seconds(0.25f);
        Assert.Equal(0.5f, stroke.GetFading(), 3);

        f.hud.NewStrike();
        Assert.Equal(1f, stroke.GetFading());
        f.Seconds(0.5f);
        Assert.Equal(0f, stroke.GetFading());
    }

    [Fact]
    public void The_crosshair_object_follows_the_allowed_flag_and_the_background_holds_its_opacity()
    {
        using var f = new MainHUDFixture();
        f.hud.BlackBG!.SetFading(0f);
        f.hud.CrosshairAllowed = false;
        f.Frame();
        Assert.False(f.hud.MainCrosshair!.sceneObject.activeSelf);
        Assert.Equal(MainHUD.BLACK_BG_FADING, f.hud.BlackBG.GetFading());

        f.hud.CrosshairAllowed = true;
        f.Frame();
        Assert.True(f.hud.MainCrosshair.sceneObject.activeSelf);
    }

    [Fact]
    public void Without_a_player_only_the_player_read_outs_stay_untouched()
    {
        using var f = new MainHUDFixture();
        MainCharacter.Singleton = null;
        f.hud.LifeText!.text = "before";
        f.hud.ShowMissionMinimalInformationText("Drive", 1f);
        f.Frame();

        Assert.Equal("before", f.hud.LifeText.text);
        Assert.True(f.hud.MissionMinimalInformationText!.sceneObject.activeSelf);
    }

    // ---- message lines ----

    public static TheoryData<string> Lines => [MainHUD.BASIC_MESSAGE_NAME, MainHUD.SECONDARY_MESSAGE_NAME];

    /// <summary>
    /// Picks the method by the line's name and returns the Text found under that same name, so one
    /// theory body serves both lines.
    /// </summary>
    private static Text Show(MainHUDFixture f, string line, string text, float time)
    {
        if (line == MainHUD.BASIC_MESSAGE_NAME) f.hud.ShowBasicMessage(text, time);
        else f.hud.ShowSecondaryMessage(text, time);
        return f.Element(line).GetComponent<Text>()!;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_message_blinks_a_quarter_second_off_and_on_for_its_time_then_stays_hidden(string line)
    {
        using var f = new MainHUDFixture();
        Text text = Show(f, line, "YOU HAVE KILLED A COP!", 1f);
        Assert.False(text.enabled);

        // The counts take 64 frames for the message's one second: 16 dark, 16 lit, 16 dark, 16
        // lit. That makes about 32 lit frames in runs of about 16, and the ranges leave room for a
        // switch that lands a frame or so early or late.
        var shown = new List<bool>();
        for (int i = 0; i < 64; i++)
        {
            f.Frame();
            shown.Add(text.enabled);
        }
        // A fresh HUD starts in the dark half of the blink, and every half stays for about a quarter second.
        Assert.All(shown.Take(16), Assert.False);
        Assert.InRange(shown.Count(s => s), 28, 34);
        Assert.InRange(Runs(shown).Max(), 15, 17);
        Assert.Equal("YOU HAVE KILLED A COP!", text.text);

        for (int i = 0; i < 128; i++)
        {
            f.Frame();
            Assert.False(text.enabled);
        }
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_second_message_replaces_the_text_and_restarts_the_countdown(string line)
    {
        using var f = new MainHUDFixture();
        Show(f, line, "first", 1f);
        // The first message has a quarter second left here, about 16 frames. Lit frames between 32
        // and 64 therefore prove that the second message got a full second of its own instead of
        // the remainder.
        f.Seconds(0.75f);
        Text text = Show(f, line, "second", 1f);

        var shown = new List<bool>();
        for (int i = 0; i < 64 + 32; i++)
        {
            f.Frame();
            shown.Add(text.enabled);
        }
        Assert.Equal("second", text.text);
        Assert.Contains(true, shown.Skip(32).Take(32));
        Assert.DoesNotContain(true, shown.Skip(64));
    }

    [Fact]
    public void The_kit_forwarder_writes_the_basic_line_only_when_a_HUD_exists()
    {
        using var f = new MainHUDFixture();
        MainHUD hud = f.hud;
        BasicFunctions.ShowBasicMessage("AMMO!", 2f);
        Assert.Equal("AMMO!", hud.BasicMessage!.text);
        Assert.Equal(2f, hud.basicMessageCounter);

        // No frame runs in this test, so the counter is still exactly 2 unless the second call
        // wrote to it.
        MainHUD.Singleton = null;
        BasicFunctions.ShowBasicMessage("nobody", 3f);
        Assert.Equal("AMMO!", hud.BasicMessage.text);
        Assert.Equal(2f, hud.basicMessageCounter);
    }

    /// <summary>
    /// Yields the lengths of the unbroken lit stretches: dark, lit, lit, dark, lit gives 2 and 1.
    /// The last yield is unconditional, so a list that ends dark adds a 0 and Max never meets an
    /// empty sequence.
    /// </summary>
    private static IEnumerable<int> Runs(List<bool> shown)
    {
        int run = 0;
        foreach (bool s in shown)
        {
            if (s) run++;
            else if (run > 0)
            {
                yield return run;
                run = 0;
            }
        }
        yield return run;
    }

    // ---- automatic reload after death ----

    [Fact]
    public void A_dead_player_with_automatic_reload_reloads_the_scene_once_after_its_time()
    {
        using var f = new MainHUDFixture();
        f.player.autoReloadSceneOnDead = true;
        f.player.timeBeforeAutoReloadSceneOnDead = 5f;
        f.Frame();
        Assert.Equal(5f, f.hud.timeBeforeAutoReloadSceneOnDead);

        f.player.deadState = true;
        // The count of 1 is the load that set up the scene; 4.9 s of the 5 s have passed, so no
        // reload has been asked for.
        f.Seconds(4.9f);
        Assert.Equal(1, f.yardLoads);

        // The reload takes a few frames to build; asked for again meanwhile it would run over and over.
        f.Seconds(0.2f);
        f.Seconds(1f);
        Assert.Equal(2, f.yardLoads);
    }

    [Fact]
    public void The_countdown_waits_at_the_players_time_while_alive_and_starts_over_on_the_next_death()
    {
        using var f = new MainHUDFixture();
        f.player.autoReloadSceneOnDead = true;
        f.player.timeBeforeAutoReloadSceneOnDead = 5f;
        f.Frame();
        f.player.deadState = true;
        f.Seconds(3f);
        Assert.Equal(2f, f.hud.timeBeforeAutoReloadSceneOnDead, 3);

        f.player.deadState = false;
        f.Frame();
        Assert.Equal(5f, f.hud.timeBeforeAutoReloadSceneOnDead);

        // Three seconds of the first death plus these four would exceed 5 if they added up, so the
        // unchanged load count confirms that the return to life refilled the countdown.
        f.player.deadState = true;
        f.Seconds(4f);
        Assert.Equal(1, f.yardLoads);
    }

    [Fact]
    public void Without_automatic_reload_a_dead_player_stays_in_the_scene()
    {
        using var f = new MainHUDFixture();
        // Three seconds dead is well beyond this 1 s, yet the HUD's countdown must still hold 1.
        f.player.timeBeforeAutoReloadSceneOnDead = 1f;
        f.player.deadState = true;
        f.Seconds(3f);

        Assert.Equal(1, f.yardLoads);
        Assert.Equal(1f, f.hud.timeBeforeAutoReloadSceneOnDead);
    }

    // ---- touch-button sets ----

    [Fact]
    public void Only_the_walking_set_shows_at_start()
    {
        using var f = new MainHUDFixture();
        Assert.True(f.hud.PlayerButtons!.activeSelf);
        Assert.False(f.hud.CarButtons!.activeSelf);
        Assert.False(f.hud.AirButtons!.activeSelf);
    }
}
