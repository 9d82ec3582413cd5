namespace Xarn.ShooterKit;

/// <summary>Swaps its renderer's main texture between <see cref="baseTexture"/> and <see cref="blinkTexture"/> in the rhythm of <see cref="LightBlinking"/>.</summary>
public class TextureBlinking : ScriptBehaviour
{
    public bool inverse;
    public Texture? baseTexture;
    public Texture? blinkTexture;
    public float blinkCounter;

    private Material? material;

    protected override void Awake() => material = GetComponent<Renderer>()?.material;

    protected override void Update()
    {
        blinkCounter = LightBlinking.BlinkStep(blinkCounter, Time.deltaTime);
        if (material is null) return;
        Texture? shown = LightBlinking.BlinkOn(blinkCounter, inverse) ? baseTexture : blinkTexture;
        if (!ReferenceEquals(material.mainTexture, shown)) material.mainTexture = shown;
    }
}
