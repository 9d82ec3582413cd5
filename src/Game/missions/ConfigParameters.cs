/*
 * Holds the values that ConfigSaver reads from and writes to its text file, one per line. The
 * initial values matter beyond construction, because ConfigSaver passes them to its readers as
 * fallbacks. Nothing here checks a range; that happens while loading.
 */
namespace Xarn.ShooterKit;

/// <summary>The configuration record of the shooter kit, in file order. Cash, placeholders and most unlock entries are reserved.</summary>
public sealed class ConfigParameters
{
    public int actualTotalCash;
    public float actualXSensitibity = BasicDefines.DEFAULT_SENSITIVITY;
    public float actualYSensitibity = BasicDefines.DEFAULT_SENSITIVITY;
    public int placeholder1;
    public int placeholder2;
    public int placeholder3;
    public int placeholder4;
    public int placeholder5;
    public int placeholder6;
    public int placeholder7;
    public int placeholder8;
    public int placeholder9;
    public int placeholder10;
    public int placeholder11;
    public int placeholder12;
    public int placeholder13;
    public int placeholder14;
    public int placeholder15;
    public int placeholder16;
    public int placeholder17;
    public int placeholder18;
    /// <summary>
    /// Created at full length because ReadRecord assigns by index, which would throw on a shorter
    /// list.
    /// </summary>
    public List<int> listOfUnlockedStages = Enumerable.Repeat(0, BasicDefines.MAX_SAVED_STAGES).ToList();
    public List<int> listOfUnlockedWeapons = Enumerable.Repeat(0, BasicDefines.MAX_SAVED_WEAPONS).ToList();
}
