namespace Xarn.ArenaKit;

/// <summary>
/// The radar's round map picture. Its radius is what the markers are placed in; when it carries
/// a picture of the town (<see cref="mapImage"/> over <see cref="mapWorldMin"/> to
/// <see cref="mapWorldMin"/> + <see cref="mapWorldSize"/> on the ground), the picture is moved
/// so the camera's place is at its centre, at the scale the markers use.
/// </summary>
public class MinimapBase : ScriptBehaviour
{
    public RectTransform? actualRect;
    public RawImage? mapImage;
    /// <summary>World x and z of the picture's lower-left corner, metres.</summary>
    public Vector2 mapWorldMin;
    /// <summary>World extent the picture covers in x and z, metres.</summary>
    public Vector2 mapWorldSize;

    public RectTransform rect => actualRect ??= RectTransform.Of(sceneObject);

    /// <summary>The smaller half-side of the base rectangle, from its lower-left corner.</summary>
    public float GetMapRadius()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetLocalCorners(corners);
        return MathF.Min(MathF.Abs(corners[0].X), MathF.Abs(corners[0].Y));
    }

    /// <summary>Centres the picture on <paramref name="position"/>, <paramref name="metresToEdge"/> from the centre to the rim.</summary>
    public void ShowAround(Vector3 position, float metresToEdge)
    {
        if (mapImage is null || mapWorldSize.X <= 0f || mapWorldSize.Y <= 0f || metresToEdge <= 0f) return;
        Vector2 centre = (new Vector2(position.X, position.Z) - mapWorldMin) / mapWorldSize;
        Vector2 half = new Vector2(metresToEdge) / mapWorldSize;
        mapImage.uvRect = new Rect(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f);
    }
}
