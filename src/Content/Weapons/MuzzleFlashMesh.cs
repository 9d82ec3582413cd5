using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Weapons;

/// <summary>
/// A muzzle flash of unit size: a six-pointed star facing along its up axis and two crossed fins
/// reaching forward along it, every face drawn from both sides so the flash reads from any angle.
/// </summary>
internal static class MuzzleFlashMesh
{
    public static readonly Mesh Star = Make();

    private static Mesh Make()
    {
        var b = new MeshBuilder();
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f));
        const int points = 12;
        for (int i = 0; i < points; i++)
        {
            float angle = i * 2f * MathF.PI / points;
            float radius = i % 2 == 0 ? 0.5f : 0.18f;
            b.AddVertex(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), Vector3.UnitY, new Vector2(0.5f));
        }
        for (int i = 0; i < points; i++)
        {
            int a = centre + 1 + i, c = centre + 1 + (i + 1) % points;
            b.AddTriangle(centre, c, a);
            b.AddTriangle(centre, a, c);
        }
        Fin(b, Vector3.UnitX);
        Fin(b, Vector3.UnitZ);
        return b.ToMesh("Muzzle Flash");
    }

    private static void Fin(MeshBuilder b, Vector3 across)
    {
        Vector3 half = across * 0.15f, tip = Vector3.UnitY * 0.9f;
        b.AddQuad(-half, half, half * 0.3f + tip, -half * 0.3f + tip, Vector2.Zero, Vector2.One);
        b.AddQuad(half, -half, -half * 0.3f + tip, half * 0.3f + tip, Vector2.Zero, Vector2.One);
    }
}
