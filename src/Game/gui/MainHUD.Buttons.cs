namespace Xarn.ShooterKit;

public partial class MainHUD
{
    public const string PLAYER_BUTTONS_NAME = "PlayerButtons";
    public const string CAR_BUTTONS_NAME = "CarButtons";
    public const string AIR_BUTTONS_NAME = "AirButtons";

    /// <summary>The touch sets for walking, driving and flying; only the walking set shows until vehicle use switches them.</summary>
    private void FindButtonSets()
    {
        PlayerButtons = Descendant(PLAYER_BUTTONS_NAME);
        CarButtons = Descendant(CAR_BUTTONS_NAME);
        AirButtons = Descendant(AIR_BUTTONS_NAME);
        CarButtons?.SetActive(false);
        AirButtons?.SetActive(false);
    }
}
