using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Image = Xarn.Host.Image;

namespace Xarn.Desktop.UI;

/// <summary>
/// Draws the host's user interface over the 3-D frame: legacy screen textures and texts first, then
/// the canvases in sorting order, each back to front, then an open dropdown list above everything.
/// Call <see cref="Draw"/> inside BeginDrawing/EndDrawing after the 3-D passes, and dispose it
/// before the window closes. Host UI space is pixels with the origin at the bottom-left; raylib's is
/// top-left, so every point is flipped here and nowhere else.
/// </summary>
internal sealed class RaylibUIDrawer : IDisposable
{
    private static readonly string[] fontFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly RaylibFontMetrics metrics;
    private readonly Func<Texture, RlTexture>? resolveTexture;
    private readonly List<GUIElement> elements = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> graphics = [];
    private readonly List<UIVertex> vertices = [];
    private readonly List<TextLine> lines = [];
    private readonly List<string> notices = [];
    private bool disposed;

    /// <param name="resolveTexture">The renderer's uploaded copy of a host texture (Id 0 when it has none); null draws images as flat colour.</param>
    public RaylibUIDrawer(Func<Texture, RlTexture>? resolveTexture = null)
    {
        this.resolveTexture = resolveTexture;
        string? file = fontFiles.FirstOrDefault(File.Exists);
        if (file is not null)
        {
            font = Raylib.LoadFontEx(file, 48, null, 0);
            ownsFont = Raylib.IsFontValid(font);
        }
        if (ownsFont)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            metrics = new RaylibFontMetrics(font, 0f);
        }
        else
        {
            Log.Info("UI text uses raylib's built-in font (no system TrueType font found).");
            font = Raylib.GetFontDefault();
            metrics = new RaylibFontMetrics(font, 0.1f); // DrawText's own spacing for the built-in font
        }
        FontMetrics.Use(metrics);
    }

    public void Draw()
    {
        if (disposed) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        DrawLegacyElements();
        Canvas.GetRootCanvases(canvases);
        foreach (Canvas canvas in canvases)
        {
            canvas.Layout();
            canvas.CollectGraphics(graphics);
            foreach (Graphic graphic in graphics) DrawGraphic(graphic);
        }
        if (Dropdown.shown is { } open) DrawOpenList(open);
        DrawNotices();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- canvases ----

    private void DrawGraphic(Graphic graphic)
    {
        Matrix4x4 toScreen = graphic.transform.localToWorldMatrix;
        switch (graphic)
        {
            case Image image:
                image.BuildGeometry(vertices);
                DrawTriangles(vertices, toScreen, Texture(image.sprite?.texture), graphic.drawColor);
                break;
            case RawImage raw:
                raw.BuildGeometry(vertices);
                DrawTriangles(vertices, toScreen, Texture(raw.texture), graphic.drawColor);
                break;
            case Text text:
                text.Layout(lines);
                if (text.shadowColor.a > 0f)
                {
                    Xarn.Host.Color shadow = text.shadowColor.WithAlpha(text.shadowColor.a * graphic.drawColor.a);
                    DrawLines(lines, text.fontSize, Matrix4x4.CreateTranslation(text.shadowOffset.X, text.shadowOffset.Y, 0f) * toScreen, shadow);
                }
                DrawLines(lines, text.fontSize, toScreen, graphic.drawColor);
                break;
        }
    }

    private void DrawOpenList(Dropdown dropdown)
    {
        Matrix4x4 toScreen = dropdown.transform.localToWorldMatrix;
        int fontSize = dropdown.captionText?.fontSize ?? 14;
        for (int i = 0; i < dropdown.options.Count; i++)
        {
            Rect row = dropdown.OptionRect(i);
            QuadVertices(row, new Rect(0, 0, 1, 1));
            var background = i == dropdown.value ? new Xarn.Host.Color(0.85f, 0.9f, 1f) : new Xarn.Host.Color(0.97f, 0.97f, 0.97f);
            DrawTriangles(vertices, toScreen, default, background);
            Rect label = new(row.x + 10f, row.y, row.width - 20f, row.height);
            TextLayout.Layout(dropdown.options[i].text, fontSize, 1f, TextAnchor.MiddleLeft, label, wrap: false, truncate: true, metrics, lines);
            DrawLines(lines, fontSize, toScreen, new Xarn.Host.Color(0.15f, 0.15f, 0.15f));
        }
    }

    // ---- notices about the game itself, over everything ----

    private void DrawNotices()
    {
        PlayerNotices.GetVisible(notices);
        if (notices.Count == 0) return;
        const float FontSize = 20f, Margin = 12f;
        float top = Screen.height - Margin;
        foreach (string notice in notices)
        {
            // Laid out first to know how tall the band behind it must be.
            var area = new Rect(Margin * 2f, 0f, Screen.width - Margin * 4f, top - Margin * 0.5f);
            TextLayout.Layout(notice, FontSize, 1f, TextAnchor.UpperCenter, area, wrap: true, truncate: false, metrics, lines);
            float height = lines.Count * FontSize * RaylibFontMetrics.LineHeightPerSize + Margin;
            QuadVertices(new Rect(Margin, top - height, Screen.width - Margin * 2f, height), new Rect(0, 0, 1, 1));
            DrawTriangles(vertices, Matrix4x4.Identity, default, new Xarn.Host.Color(0.35f, 0.05f, 0.04f, 0.85f));
            DrawLines(lines, FontSize, Matrix4x4.Identity, Xarn.Host.Color.white);
            top -= height + Margin * 0.5f;
        }
    }

    // ---- legacy elements ----

    private void DrawLegacyElements()
    {
        GUIElement.GetDrawOrder(elements);
        foreach (GUIElement element in elements)
        {
            switch (element)
            {
                case GUITexture texture:
                    QuadVertices(texture.GetScreenRect(), new Rect(0, 0, 1, 1));
                    DrawTriangles(vertices, Matrix4x4.Identity, Texture(texture.texture), texture.drawColor);
                    break;
                case GUIText label:
                    label.Layout(lines);
                    DrawLines(lines, label.fontSize, Matrix4x4.Identity, label.color);
                    break;
            }
        }
    }

    // ---- primitives ----

    private RlTexture Texture(Texture? texture) => texture is not null && resolveTexture is not null ? resolveTexture(texture) : default;

    private void QuadVertices(Rect r, Rect uv)
    {
        vertices.Clear();
        UIVertex V(float u, float v) => new(new Vector2(r.x + r.width * u, r.y + r.height * v), new Vector2(uv.x + uv.width * u, uv.y + uv.height * v));
        vertices.Add(V(0, 0)); vertices.Add(V(0, 1)); vertices.Add(V(1, 1));
        vertices.Add(V(0, 0)); vertices.Add(V(1, 1)); vertices.Add(V(1, 0));
    }

    private static void DrawTriangles(List<UIVertex> triangles, Matrix4x4 toScreen, RlTexture texture, Xarn.Host.Color color)
    {
        if (triangles.Count == 0 || color.a <= 0f) return;
        int screenHeight = Screen.height;
        Rlgl.CheckRenderBatchLimit(triangles.Count / 3 * 4);
        // Each triangle goes out as a quad with its last corner twice: rlgl keeps the bound texture
        // only while the draw mode stays quads, which is why raylib draws its own triangles this way.
        Rlgl.SetTexture(texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        RlColor c = ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            Corner(triangles[i], toScreen, screenHeight);
            Corner(triangles[i + 1], toScreen, screenHeight);
            Corner(triangles[i + 2], toScreen, screenHeight);
            Corner(triangles[i + 2], toScreen, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(UIVertex v, Matrix4x4 toScreen, int screenHeight)
    {
        Vector3 p = Vector3.Transform(new Vector3(v.position, 0f), toScreen);
        // Host textures are uploaded bottom row first, so v runs up the image as it does here.
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    private void DrawLines(List<TextLine> laidOut, float fontSize, Matrix4x4 toScreen, Xarn.Host.Color color)
    {
        if (laidOut.Count == 0 || color.a <= 0f) return;
        Vector3 xAxis = Vector3.TransformNormal(Vector3.UnitX, toScreen);
        Vector3 yAxis = Vector3.TransformNormal(Vector3.UnitY, toScreen);
        float scale = new Vector2(yAxis.X, yAxis.Y).Length();
        if (scale < 1e-3f) return;
        float rotation = -MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        float size = fontSize * scale;
        RlColor c = ToRaylib(color);
        int screenHeight = Screen.height;
        foreach (TextLine line in laidOut)
        {
            if (line.text.Length == 0) continue;
            Vector3 at = Vector3.Transform(new Vector3(line.topLeft, 0f), toScreen);
            // The line box is taller than the glyphs; centre the glyphs in it.
            float inset = (RaylibFontMetrics.LineHeightPerSize - 1f) * 0.5f * size;
            var position = new Vector2(at.X, screenHeight - at.Y + inset);
            Raylib.DrawTextPro(font, line.text, position, Vector2.Zero, rotation, size, metrics.Spacing(size), c);
        }
    }

    private static RlColor ToRaylib(Xarn.Host.Color color) => new(
        (byte)(Math.Clamp(color.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(color.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(color.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        FontMetrics.Use(null);
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
