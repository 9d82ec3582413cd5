/*
 * Tests a screen button that can also be triggered by a named virtual button, and whose action
 * sends the connector to the menu. The counting subclass records each action and then lets the
 * base class do its work, so tests can check both the count and the connector's target level.
 * Input comes either from the virtual button's down and up calls or from a mouse click on the
 * rectangle.
 */
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Game.Tests.gui;

public class GameButton2DTests
{
    private sealed class CountingGameButton : GameButton2D
    {
        public int actions;

        public override void DoWhenDetected()
        {
            actions++;
            // The base call performs the change to the menu. Without it the connector asserts
            // would have nothing to observe.
            base.DoWhenDetected();
        }
    }

    private static CountingGameButton Button(GuiScene scene)
    {
        var o = new SceneObject("BackToMenuButton");
        o.transform.position = new Vector3(0.9f, 0.9f, 0f);
        o.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        CountingGameButton button = o.AddComponent<CountingGameButton>();
        scene.Frame();
        return button;
    }

    [Fact]
    public void Each_press_and_release_of_the_virtual_button_goes_to_the_menu_once()
    {
        using var scene = new GuiScene();
        (SceneConnector connector, _) = scene.Connector();
        CountingGameButton button = Button(scene);

        // The second round shows that the button is ready again after a release. The action comes
        // once per release, so while held the count is still press - 1.
        for (int press = 1; press <= 2; press++)
        {
            XarnCrossPlatformInputManager.SetButtonDown(XarnInputNames.BackToMenu);
            scene.Frames(3);
            Assert.Equal(press - 1, button.actions);
            XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.BackToMenu);
            scene.Frames(5);
            Assert.Equal(press, button.actions);
        }
        Assert.Equal(SceneConnector.MENU_LEVEL, connector.actualLevel);
        // The request is still pending, as the connector drops this flag when it starts the load.
        Assert.True(connector.levelToLoad);
    }

    [Fact]
    public void A_click_on_the_button_goes_to_the_menu()
    {
        using var scene = new GuiScene(1000, 500);
        (SceneConnector connector, AudioSource click) = scene.Connector();
        CountingGameButton button = Button(scene);

        // The centre of the button: 0.9 × 1000 = 900 and 0.9 × 500 = 450.
        scene.input.MoveMouseTo(new Vector2(900f, 450f)).PressMouse();
        scene.Frame();

        Assert.Equal(1, button.actions);
        Assert.Equal(SceneConnector.MENU_LEVEL, connector.actualLevel);
        Assert.Equal(1, click.playCount);
    }

    [Fact]
    public void Without_a_connector_the_release_changes_nothing_and_logs_nothing()
    {
        using var scene = new GuiScene();
        CountingGameButton button = Button(scene);
        // Drops messages from the setup, so the final assert judges only what the press and
        // release log.
        Log.Clear();

        XarnCrossPlatformInputManager.SetButtonDown(XarnInputNames.BackToMenu);
        scene.Frame();
        XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.BackToMenu);
        scene.Frames(3);

        // The action itself still runs without a connector. Only the change of level has to be
        // left out, quietly.
        Assert.Equal(1, button.actions);
        Assert.DoesNotContain(Log.Entries(), e => e.level >= LogLevel.Warning);
    }
}
