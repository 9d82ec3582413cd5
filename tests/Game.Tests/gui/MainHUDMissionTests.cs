/*
 * Follows the HUD's three mission lines and the skip window from request to screen. Show sends a
 * text to one line, ElementsOf names the objects that belong to it, and the tests move the
 * fixture's clock and check which objects are active. Times are given in seconds and become frames
 * of 1/64 s, so a line's end can be checked to the quarter second.
 */
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.Game.Tests.gui;

public class MainHUDMissionTests
{
    public enum Line { description, minimal, specific }

    /// <summary>
    /// The HUD shows mission lines just when these five exist; a line added here also needs a case
    /// in Show and in ElementsOf.
    /// </summary>
    private static readonly string[] AllElements =
    [
        MainHUD.MISSION_DESCRIPTION_TEXT_NAME, MainHUD.MISSION_DESCRIPTION_BG_NAME, MainHUD.MISSION_STARTING_BUTTON_NAME,
        MainHUD.MISSION_MINIMAL_INFORMATION_TEXT_NAME, MainHUD.MISISION_SPECIFIC_INFORMATION_TEXT_NAME,
    ];

    private static void Show(MainHUD hud, Line line, string text, float time)
    {
        switch (line)
        {
            case Line.description: hud.ShowMissionDescriptionText(text, time); break;
            case Line.minimal: hud.ShowMissionMinimalInformationText(text, time); break;
            default: hud.ShowMisisionSpecificInformationText(text, time); break;
        }
    }

    /// <summary>
    /// The first name of each set must carry a Text, since the test reads the message from own[0].
    /// </summary>
    private static string[] ElementsOf(Line line) => line switch
    {
        Line.description => [MainHUD.MISSION_DESCRIPTION_TEXT_NAME, MainHUD.MISSION_DESCRIPTION_BG_NAME, MainHUD.MISSION_STARTING_BUTTON_NAME],
        Line.minimal => [MainHUD.MISSION_MINIMAL_INFORMATION_TEXT_NAME],
        _ => [MainHUD.MISISION_SPECIFIC_INFORMATION_TEXT_NAME],
    };

    [Fact]
    public void The_mission_elements_start_hidden_and_their_container_comes_into_place()
    {
        using var f = new MainHUDFixture();
        Assert.True(f.hud.missionHUDExists);
        Assert.True(f.hud.scoreHUDExists);
        Assert.All(AllElements, name => Assert.False(f.Element(name).activeSelf));
        // The fixture parks both containers at y = 5000, so zero proves that the HUD moved them.
        Assert.Equal(Vector3.Zero, f.Element(MainHUD.MISSIONS_CONTAINER_NAME).transform.localPosition);
        Assert.Equal(Vector3.Zero, f.Element(MainHUD.SCORES_CONTAINER_NAME).transform.localPosition);
    }

    [Theory]
    [InlineData(Line.description)]
    [InlineData(Line.minimal)]
    [InlineData(Line.specific)]
    public void A_mission_line_shows_its_elements_for_its_time_then_fades_out_in_a_quarter_second(Line line)
    {
        using var f = new MainHUDFixture();
        Show(f.hud, line, "Well done", 1f);
        f.Frame();

        string[] own = ElementsOf(line);
        // Checks both directions: the line's own elements are on and those of the other two lines
        // stay off.
        foreach (string name in AllElements) Assert.Equal(own.Contains(name), f.Element(name).activeSelf);
        Assert.Equal("Well done", f.Element(own[0]).GetComponent<Text>()!.text);

        // After 1 + 64 frames the time is used up but the fade has barely begun, so the elements
        // are still active. Another 16 frames finish the fade and switch them off.
        f.Seconds(1f);
        Assert.All(own, name => Assert.True(f.Element(name).activeSelf));
        f.Seconds(0.25f);
        Assert.All(own, name => Assert.False(f.Element(name).activeSelf));
    }

    [Fact]
    public void A_new_text_replaces_the_line_and_restarts_its_time()
    {
        using var f = new MainHUDFixture();
        f.hud.ShowMisisionSpecificInformationText("Mission starting", 2f);
        // The first text has 0.5 s left here. At 3.5 s after the second call the line would be
        // long gone had it kept that time; with its own 4 s it is still showing.
        f.Seconds(1.5f);
        f.hud.ShowMisisionSpecificInformationText("Mission failed", 4f);
        f.Seconds(3.5f);

        Assert.True(f.hud.MisisionSpecificInformationText!.sceneObject.activeSelf);
        Assert.Equal("Mission failed", f.hud.MisisionSpecificInformationText.text);
    }

    [Fact]
    public void Without_all_five_elements_the_lines_never_show_but_keep_what_they_were_told()
    {
        using var f = new MainHUDFixture(withMissionLines: false);
        f.hud.ShowMissionDescriptionText("Drive to the harbour", 5f);
        f.Frames(3);

        Assert.False(f.hud.missionHUDExists);
        Assert.Null(f.hud.MissionDescriptionText);
        // Still 5 after three frames: the request is stored, but nothing counts it down while the
        // mission HUD is absent.
        Assert.Equal(5f, f.hud.MissionDescriptionTextTimer);
        // The element is found active because the HUD leaves an incomplete set alone and does not
        // hide it at the start.
        Assert.True(f.Element(MainHUD.MISSION_DESCRIPTION_TEXT_NAME).activeSelf);
    }

    [Fact]
    public void The_cancel_button_opens_the_skip_window_and_the_accept_button_closes_it()
    {
        using var f = new MainHUDFixture();
        Assert.False(f.hud.SkippedWindow!.activeSelf);

        // The press is held for one frame so that down and up fall in different frames; two more
        // frames let the HUD react before the check.
        VirtualInput.SetButtonDown(XarnInputNames.MissionCancelButton);
        f.Frame();
        VirtualInput.SetButtonUp(XarnInputNames.MissionCancelButton);
        f.Frames(2);
        Assert.True(f.hud.SkippedWindow.activeSelf);

        VirtualInput.SetButtonDown(XarnInputNames.MissionCancelAccept);
        f.Frame();
        VirtualInput.SetButtonUp(XarnInputNames.MissionCancelAccept);
        f.Frames(2);
        Assert.False(f.hud.SkippedWindow.activeSelf);
    }
}
