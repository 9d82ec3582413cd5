namespace Xarn.Basics;

/// <summary>Scrolls the main texture of its renderer at a constant rate (water, conveyor belts, signs).</summary>
public class UVAnimator : ScriptBehaviour
{
    public Vector2 animationSpeed;

    protected override void LateUpdate()
    {
        if (GetComponent<Renderer>() is not { } renderer) return;
        renderer.material.SetTextureOffset(Material.MainTexture, Time.time * animationSpeed);
    }
}
