/// <summary>Where the main menu's link buttons lead. Only http and https addresses are ever opened.</summary>
public static class MenuLinks
{
    public const string MORE_GAMES = "https://xarn-island.example/games";
    public const string RATE = "https://xarn-island.example/rate";
    public const string FACEBOOK = "https://www.facebook.com/xarnisland";
    public const string YOUTUBE = "https://www.youtube.com/@xarnisland";
}
