/*
 * Builds the helicopter pad, its paint and its windsock as three static objects under one group,
 * from the layout's heliport. Build makes the concrete and its slab first, then takes the paint
 * from Marking, which draws around the origin, and sets it at the pad's centre. BuildWindsock
 * works straight from the world position of the pole's foot.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The helicopter pad: a raised concrete square with a white "H" turned to the landing heading,
/// a yellow touchdown ring and an edge line, and a windsock on a pole beside it.
/// </summary>
public sealed class HeliportBuilder(TownLayout layout, IslandMaterials materials)
{
    public const float PadTop = 0.25f;
    private const float PoleHeight = 5f;

    private static readonly Color Dark = new(0.55f, 0.56f, 0.58f);
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Yellow = new(0.96f, 0.80f, 0.18f);
    private static readonly Color Orange = new(1f, 0.45f, 0.10f);
    private static readonly Color Metal = new(0.6f, 0.6f, 0.62f);

    public SceneObject Build(Transform parent)
    {
        Heliport heliport = layout.heliport;
        GroundRect pad = heliport.pad;
        SceneObject group = SceneParts.Group("Heliport", parent, new Vector3(pad.center.X, 0f, pad.center.Z));

        var parts = new MeshParts();
        IslandGeometry.AddFlat(parts.For(materials.concrete), pad, PadTop, 6f, Dark);
        IslandGeometry.AddWalls(parts.For(materials.concrete), pad, 0f, PadTop, new Vector2(6f, 6f), Dark);
        SceneObject deck = SceneParts.Static("Pad", group.transform, parts, pad.center)!;
        SceneParts.AddSlab(deck, pad, PadTop);

        var paint = new MeshParts();
        var centre = new Vector3(pad.center.X, PadTop, pad.center.Z);
        // The shorter side sets the size, so the paint fits on a pad that isn't square. The left
        // matrix applies first: the mesh turns about its own centre before it moves to the pad.
        paint.For(materials.paint).Append(Marking(MathF.Min(pad.sizeX, pad.sizeZ)), Matrix4x4.CreateFromQuaternion(heliport.landing.rotation) * Matrix4x4.CreateTranslation(centre));
        SceneObject marking = SceneParts.Static("Marking", group.transform, paint, centre)!;
        marking.transform.rotation = heliport.landing.rotation;

        BuildWindsock(heliport.windsock, group.transform);
        return group;
    }

    /// <summary>The pad's paint in its own frame, +Z along the landing heading.</summary>
    private static Mesh Marking(float size)
    {
        var b = new MeshBuilder();
        float y = IslandSceneBuilder.PaintLift, half = size * 0.5f;
        // The line's outer rim lies 0.8 m inside the square of the given size.
        GroundRect edge = GroundRect.FromCenter(0f, 0f, size - 1.6f, size - 1.6f);
        // Cutting the inset square out of the larger one leaves four strips that meet without
        // overlapping, so no paint is drawn twice at the corners.
        foreach (GroundRect piece in IslandGeometry.Subtract(edge, edge.Inset(0.35f))) IslandGeometry.AddFlat(b, piece, y, 4f, White);

        const int segments = 40;
        // For a size of 20, half is 10 and the ring runs from radius 7.2 to 7.8.
        float outer = half * 0.78f, inner = outer - 0.6f;
        for (int k = 0; k < segments; k++)
        {
            // Each segment spans 9 degrees and ends at the angle where the next begins, so the
            // ring closes without gaps.
            float a0 = MathF.PI * 2f * k / segments, a1 = MathF.PI * 2f * (k + 1) / segments;
            Vector3 Ring(float r, float a) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            IslandGeometry.AddFlat(b, [Ring(inner, a0), Ring(outer, a0), Ring(outer, a1), Ring(inner, a1)], 4f, Yellow);
        }

        // For a size of 20 this is 5.5: uprights 8.8 m long, centred 2.475 m either side of the
        // middle, with corners about 5.3 m out and so inside the ring.
        float letter = half * 0.55f;
        IslandGeometry.AddFlat(b, GroundRect.FromCenter(-letter * 0.45f, 0f, 1.1f, letter * 1.6f), y, 4f, White);
        IslandGeometry.AddFlat(b, GroundRect.FromCenter(letter * 0.45f, 0f, 1.1f, letter * 1.6f), y, 4f, White);
        // The uprights' centres are 0.9 of letter apart; taking off one stroke width leaves just
        // the gap between their inner sides, so the bar touches both without overlapping.
        IslandGeometry.AddFlat(b, GroundRect.FromCenter(0f, 0f, letter * 0.9f - 1.1f, 1.1f), y, 4f, White);
        return b.ToMesh("Heliport Marking");
    }

    private void BuildWindsock(Vector3 foot, Transform parent)
    {
        var parts = new MeshParts();
        MeshBuilder paint = parts.For(materials.painted);
        paint.Append(Primitives.Cylinder(0.07f, PoleHeight, 8, Metal), Matrix4x4.CreateTranslation(foot));
        // The sock streams from the pole top, narrowing downwind; stripes of orange and white.
        Matrix4x4 along = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateRotationY(MathF.PI * 0.3f);
        for (int k = 0; k < 4; k++)
        {
            // The radii step down 0.38, 0.32, 0.26, 0.20, and four bands of 0.55 m make a sock 2.2
            // m long.
            float r0 = 0.38f - k * 0.06f, length = 0.55f;
            Mesh band = Primitives.Cylinder(r0, length, 10, k % 2 == 0 ? Orange : White);
            // The order matters: each band first moves along the cylinder's own Y axis to its
            // place in the row, then the whole row tips level and turns 54 degrees, and only then
            // rises to 0.3 m below the pole's top. Turning first would stack the bands upwards
            // instead.
            paint.Append(band, Matrix4x4.CreateTranslation(0f, k * length, 0f) * along * Matrix4x4.CreateTranslation(foot + new Vector3(0f, PoleHeight - 0.3f, 0f)));
        }
        SceneObject sock = SceneParts.Static("Windsock", parent, parts, foot)!;
        BoxCollider pole = sock.AddComponent<BoxCollider>();
        // The box runs from the foot to the pole's full height; the sock itself gets no collider
        // here.
        pole.center = new Vector3(0f, PoleHeight * 0.5f, 0f);
        pole.size = new Vector3(0.2f, PoleHeight, 0.2f);
        HitSurfaces.Mark(sock, HitSurface.Metal);
    }
}
