/// <summary>Measures the device's memory once, stores it as "ram" and halves the textures on small devices.</summary>
public class GetMemory : ScriptBehaviour
{
    public const string RAM_KEY = "ram";
    public const int HALF_TEXTURES_BELOW = 750;

    /// <summary>Megabytes.</summary>
    public int memory;

    protected override void Start() => Apply(Application.systemMemorySize);

    /// <summary>Takes <paramref name="megabytes"/> as the device's memory.</summary>
    public void Apply(int megabytes)
    {
        memory = megabytes;
        Settings.SetInt(RAM_KEY, memory);
        if (memory < HALF_TEXTURES_BELOW) QualitySettings.masterTextureLimit = 1;
    }
}
