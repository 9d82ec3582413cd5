namespace Xarn.Host;

/// <summary>Sets the scale factor of the root canvas on its object, so a layout made for one resolution fits others.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        /// <summary>One canvas unit is <see cref="scaleFactor"/> pixels whatever the screen.</summary>
        ConstantPixelSize,
        /// <summary>The canvas grows and shrinks with the screen against <see cref="referenceResolution"/>.</summary>
        ScaleWithScreenSize,
    }

    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800f, 600f);

    /// <summary>0 follows the width, 1 the height, in between a blend of both (in log space, so 2× and 0.5× balance).</summary>
    public float matchWidthOrHeight;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            Log.Warning($"WARNING: {this} has a reference resolution of {referenceResolution}; using scale 1.");
            return 1f;
        }
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, GameMath.Lerp(logWidth, logHeight, matchWidthOrHeight));
    }
}
