/*
 * Turns text meshes into quads cut from the font atlas and feeds them to rlgl's batch. Draw
 * filters the registered texts by camera layer and frustum and hands the rest to DrawOne, which
 * places glyphs in the text's local plane, y up, and lets Vertex carry them into the world.
 * LineWidth measures with the same advance rule DrawOne steps by; change both together or
 * alignment drifts.
 */
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// Text meshes as textured glyph quads in the world, laid out with the font's real glyph sizes,
/// anchored and aligned as the text mesh says, unlit.
/// </summary>
internal sealed unsafe class TextDrawer
{
    private readonly Font font;

    public TextDrawer(Font font) => this.font = font;

    public void Draw(Camera camera, Frustum frustum)
    {
        // Batched vertices are drawn with the state current at the flush, so earlier geometry has
        // to go out before culling changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (TextMesh text in TextMesh.texts)
        {
            if (!text.shouldDraw || string.IsNullOrEmpty(text.text) || !Layers.Contains(camera.cullingMask, text.sceneObject.layer)) continue;
            if (!frustum.Intersects(text.bounds)) continue;
            text.isVisible = true;
            DrawOne(text);
        }
        // Flushes the glyphs while culling is still off, so text seen from behind is drawn too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOne(TextMesh text)
    {
        // Local units per font pixel: a line height of 0.5 with a base size of 50 gives 0.01.
        float scale = text.lineHeight / font.BaseSize;
        string[] lines = text.lines;
        float[] widths = lines.Select(l => LineWidth(l) * scale).ToArray();
        float blockWidth = widths.Max();
        float lineStep = text.lineHeight * text.lineSpacing;
        float blockHeight = text.lineHeight + (lines.Length - 1) * lineStep;

        // Reads the anchor as a 3 by 3 grid, row by row: 5 gives column 2, row 1, so the block
        // ends at the origin and is centred on it vertically.
        int column = (int)text.anchor % 3, row = (int)text.anchor / 3;
        float left = -blockWidth * column * 0.5f;
        float top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };

        Matrix4x4 world = text.transform.localToWorldMatrix;
        Raylib_cs.Color c = GlBridge.ToRaylib(text.color * (text.sharedMaterial?.color ?? Xarn.Host.Color.white));
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int l = 0; l < lines.Length; l++)
        {
            float x = left + text.alignment switch
            {
                TextAlignment.Center => (blockWidth - widths[l]) * 0.5f,
                TextAlignment.Right => blockWidth - widths[l],
                _ => 0f,
            };
            float baseY = top - l * lineStep;
            foreach (char ch in lines[l])
            {
                int index = Raylib.GetGlyphIndex(font, ch);
                GlyphInfo glyph = font.Glyphs[index];
                Rectangle rec = font.Recs[index];
                float gx = x + glyph.OffsetX * scale, gy = baseY - glyph.OffsetY * scale;
                float gw = rec.Width * scale, gh = rec.Height * scale;
                float u0 = rec.X / font.Texture.Width, u1 = (rec.X + rec.Width) / font.Texture.Width;
                float v0 = rec.Y / font.Texture.Height, v1 = (rec.Y + rec.Height) / font.Texture.Height;
                if (ch != ' ')
                {
                    Vertex(world, gx, gy - gh, text.offsetZ, u0, v1);
                    Vertex(world, gx + gw, gy - gh, text.offsetZ, u1, v1);
                    Vertex(world, gx + gw, gy, text.offsetZ, u1, v0);
                    Vertex(world, gx, gy, text.offsetZ, u0, v0);
                }
                // Spaces advance too, and a glyph without an advance of its own uses its
                // rectangle's width.
                x += (glyph.AdvanceX > 0 ? glyph.AdvanceX : rec.Width) * scale + Spacing * scale;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private const float Spacing = 1f;

    private float LineWidth(string line)
    {
        float w = 0f;
        foreach (char ch in line)
        {
            int index = Raylib.GetGlyphIndex(font, ch);
            GlyphInfo glyph = font.Glyphs[index];
            w += (glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width) + Spacing;
        }
        // Drops the spacing after the last glyph: advances 10 and 12 give 11 + 13 - 1 = 23, and an
        // empty line's -1 becomes 0.
        return Math.Max(0f, w - Spacing);
    }

    private static void Vertex(in Matrix4x4 world, float x, float y, float z, float u, float v)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, z), world);
        // rlgl attaches the current texture coordinate to the next vertex, so this call comes
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
