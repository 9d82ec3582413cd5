/// <summary>
/// Applies the stored "Quality" when its scene is created. The water instance picks the simple
/// or the rich water; the traffic instance (<see cref="Doprava"/>) is for the traffic paths'
/// vehicle densities, see <see cref="ScaleDensity"/>.
/// </summary>
public class qualityScript : ScriptBehaviour
{
    public Transform? doprava;
    public Transform? chodci;
    /// <summary>[0] the rich water, [1] the simple water.</summary>
    public SceneObject?[] Voda = new SceneObject?[2];
    public SceneObject?[] Objekty = [];
    public Camera? Kamera;
    /// <summary>This instance handles the traffic paths instead of the water.</summary>
    public bool Doprava;
    public int kvalita;

    protected override void Awake()
    {
        kvalita = Settings.GetInt(mainmenu.QUALITY_KEY);
        if (Doprava)
        {
            // Scaling needs the traffic path type, which this game does not have yet.
            Log.Warning("WARNING: qualityScript: traffic path densities are not scaled; there are no traffic paths yet.");
            return;
        }
        bool simpleWater = kvalita is 1 or 2 or 4;
        SetActive(0, !simpleWater);
        SetActive(1, simpleWater);
    }

    /// <summary>A path's vehicle density at a quality: fewer cars at 1 and 4, more at 3; halves round to even.</summary>
    public static int ScaleDensity(int density, int quality)
    {
        double factor = quality switch
        {
            1 or 4 => 0.7,
            3 => 1.5,
            _ => 1.0,
        };
        return (int)Math.Round(density * factor, MidpointRounding.ToEven);
    }

    private void SetActive(int index, bool active)
    {
        SceneObject? water = index < Voda.Length ? Voda[index] : null;
        if (water.IsAlive()) water.SetActive(active);
    }
}
