namespace Xarn.Host;

/// <summary>A sprite (or a plain colour) over the rectangle, optionally filled only in part, as bars and timers are.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/>.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    [Authored] private float fillAmountValue = 1f;

    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmountValue;
    }

    public Texture? mainTexture => sprite?.texture;

    /// <summary>The triangles to draw, in local space, three vertices each.</summary>
    public void BuildGeometry(List<UIVertex> into) => ImageGeometry.Build(this, into);
}
