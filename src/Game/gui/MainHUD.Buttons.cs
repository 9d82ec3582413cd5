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

    /// <summary>The touch sets for walking, driving and flying; only the walking set shows until vehicle use switches them.</summary>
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

    private void ShowTouchSetsWhenWanted()
    {
        bool wanted = Input.touchscreenUsed || Settings.GetInt(TOUCH_CONTROLS_KEY, 0) == 1;
        if (TouchSets is not null && TouchSets.activeSelf != wanted) TouchSets.SetActive(wanted);
    }
}
