namespace Xarn.ShooterKit;

/// <summary>
/// An opacity from 0 (transparent) to 1 (opaque), pushed onto the visual of its object: a UI
/// image, else a legacy screen texture, else a renderer and the renderers of its direct children. A fully transparent
/// visual is switched off so it costs nothing to draw.
/// </summary>
public class Fadeable : ScriptBehaviour
{
    public float fading = 1f;
    /// <summary>Opacity change per second of the stepping operations.</summary>
    public float speed = 2f;
    /// <summary>The owner applies the opacity itself; the physics step leaves it alone.</summary>
    public bool manual;
    /// <summary>Added to the opacity the children's renderers get.</summary>
    public float childDifferential;

    protected override void Start() => UpdateFading();

    protected override void FixedUpdate() => GeneralUpdate();

    public void GeneralUpdate()
    {
        if (!manual) UpdateFading();
    }

    public float GetFading() => fading;

    public void SetFading(float f)
    {
        fading = GameMath.Clamp01(f);
        UpdateFading();
    }

    public void IncrementFading() => SetFading(fading + speed * Time.deltaTime);

    public void DecrementFading() => SetFading(fading - speed * Time.deltaTime);

    public void SetFadingByExternal(bool b)
    {
        if (b) IncrementFading();
        else DecrementFading();
    }

    /// <summary>Applies <see cref="fading"/>; a visual that already has it keeps its enabled state.</summary>
    public void UpdateFading()
    {
        if (GetComponent<Image>() is { } image)
        {
            if (image.color.a == fading) return;
            image.color = image.color.WithAlpha(fading);
            image.enabled = fading > 0f;
        }
        else if (GetComponent<GUITexture>() is { } screenTexture)
        {
            if (screenTexture.color.a == fading) return;
            screenTexture.color = screenTexture.color.WithAlpha(fading);
            screenTexture.enabled = fading > 0f;
        }
        else if (GetComponent<Renderer>() is { } renderer)
        {
            if (renderer.material.color.a == fading) return;
            bool visible = fading > 0f;
            SetAlpha(renderer, fading, visible);
            for (int i = 0; i < transform.childCount; i++)
            {
                // A child without a renderer (a marker, a light) is simply passed over.
                if (transform.GetChild(i).sceneObject.GetComponent<Renderer>() is { } childRenderer)
                    SetAlpha(childRenderer, fading + childDifferential, visible);
            }
        }
    }

    private static void SetAlpha(Renderer renderer, float alpha, bool visible)
    {
        Material material = renderer.material;
        material.color = material.color.WithAlpha(alpha);
        renderer.enabled = visible;
    }
}
