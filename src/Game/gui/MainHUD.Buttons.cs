using Xarn.Generic;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.ShooterKit;

public partial class MainHUD
{
    public const string PLAYER_BUTTONS_NAME = "PlayerButtons";
    public const string CAR_BUTTONS_NAME = "CarButtons";
    public const string AIR_BUTTONS_NAME = "AirButtons";
    /// <summary>The object holding every touch control of the HUD: the three sets and the pause button.</summary>
    public const string TOUCH_SETS_NAME = "TouchSets";
    /// <summary>Settings key: 1 shows the touch controls on a desktop too, before any finger has touched the screen.</summary>
    public const string TOUCH_CONTROLS_KEY = "TouchControls";

    /// <summary>
    /// Shown once a finger touches the screen, or when the settings ask for them. With keys and a
    /// captured mouse they would only cover the view and could not be pressed. Hidden, the sets
    /// are still switched for what the player controls, and everything that reads their virtual
    /// buttons reads the keys instead.
    /// </summary>
    public SceneObject? TouchSets;

    private cControllableType? shownButtonsKind;

    private void FindButtonSets()
    {
        TouchSets = Descendant(TOUCH_SETS_NAME);
        PlayerButtons = Descendant(PLAYER_BUTTONS_NAME);
        CarButtons = Descendant(CAR_BUTTONS_NAME);
        AirButtons = Descendant(AIR_BUTTONS_NAME);
        CarButtons?.SetActive(false);
        AirButtons?.SetActive(false);
        ShowTouchSetsWhenWanted();
    }

    /// <summary>
    /// What the player controls now. A car carries no controllable of its own: while the player
    /// drives one, the character's object is switched off and is still the one named.
    /// </summary>
    public static cControllableType ControlledKind()
    {
        GenericMainCharacter? controlled = GenericSingleton;
        if (!controlled.IsAlive()) return cControllableType.human;
        if (controlled is MainCharacter && !controlled.sceneObject.activeInHierarchy) return cControllableType.land;
        return controlled.controllableType;
    }

    /// <summary>
    /// The touch set for that kind: on foot, the driving set for everything on land or water (the
    /// motorbike reads the same buttons as a car), the flying set for aircraft.
    /// </summary>
    public void ShowButtonsFor(cControllableType kind)
    {
        shownButtonsKind = kind;
        PlayerButtons?.SetActive(kind == cControllableType.human);
        CarButtons?.SetActive(kind is cControllableType.land or cControllableType.sea);
        AirButtons?.SetActive(kind == cControllableType.air);
    }

    // Only on a change, so that vehicle use may still switch a set itself without the two fighting every frame.
    private void UpdateButtonSets()
    {
        cControllableType kind = ControlledKind();
        if (kind != shownButtonsKind) ShowButtonsFor(kind);
        ShowTouchSetsWhenWanted();
    }

    private void ShowTouchSetsWhenWanted()
    {
        bool wanted = Input.touchscreenUsed || Settings.GetInt(TOUCH_CONTROLS_KEY, 0) == 1;
        if (TouchSets is not null && TouchSets.activeSelf != wanted) TouchSets.SetActive(wanted);
    }
}
