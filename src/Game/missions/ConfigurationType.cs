namespace Xarn.QuestKit;

/// <summary>The savegame record, in file order. The placeholders and most unlock entries are reserved.</summary>
public sealed class ConfigurationType
{
    public int playerMoney;
    public int distanceRecord;
    public int placeHolder_1;
    public int placeHolder_2;
    public int placeHolder_3;
    public int placeHolder_4;
    public int placeHolder_5;
    public int placeHolder_6;
    public int placeHolder_7;
    public int placeHolder_8;
    public int placeHolder_9;
    public List<int> listOfItemsToUnlock = Enumerable.Repeat(0, BasicDefines.MAX_ITEMS_TO_SAVE).ToList();
    public string lastLoadedScene = "";
    public int lastLoadedStartingPoint = -1;
}
