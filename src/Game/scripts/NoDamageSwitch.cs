/// <summary>
/// On the main-menu object: answers the menu's "start" message by switching the player's
/// no-damage mode, stored as "lum" (1 on, 0 off), and shows the switch in its current state.
/// </summary>
public class NoDamageSwitch : ScriptBehaviour
{
    public const string LUM_KEY = "lum";
    // Option windows of the menu: [2] holds the switch-on button, [3] the switch-off button.
    private const int OFF_WINDOW = 2;
    private const int ON_WINDOW = 3;

    protected override void Start()
    {
        if (GetComponent<mainmenu>() is not { } menu) return;
        bool on = Settings.GetInt(LUM_KEY) == 1;
        SetActive(menu, OFF_WINDOW, !on);
        SetActive(menu, ON_WINDOW, on);
    }

    public void start(bool on) => Settings.SetInt(LUM_KEY, on ? 1 : 0);

    private static void SetActive(mainmenu menu, int index, bool active)
    {
        SceneObject? window = index < menu.OptionsWindows.Length ? menu.OptionsWindows[index] : null;
        if (window.IsAlive()) window.SetActive(active);
    }
}
