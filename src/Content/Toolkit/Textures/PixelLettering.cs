/*
 * Paints a caption into a new texture, pixel by pixel. Plate picks the largest whole-number scale
 * that fits, then asks Rounded how deep each pixel lies in the plate to choose clear, rim or plate
 * colour, and Ink whether the text covers it. Ink looks the characters up in Glyphs, which holds
 * no lower-case letters; those come out blank, and CanPaint lets a caller find out beforehand.
 */
namespace Xarn.Content.Toolkit.Textures;

/// <summary>
/// Captions painted into textures, for screen elements that draw a texture and no text: capital
/// letters, digits and a few signs from a 5 × 7 pixel font, scaled up by whole pixels on a
/// rounded plate with a rim.
/// </summary>
public static class PixelLettering
{
    /// <summary>
    /// Ink indexes the glyph strings by these sizes without checking their lengths, so a new glyph
    /// must have exactly 7 rows of 5 characters.
    /// </summary>
    private const int GlyphWidth = 5, GlyphHeight = 7;

    /// <summary>Each glyph's rows from the top; '#' is ink.</summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ### ", "#   #", "#    ", "#    ", "#    ", "#   #", " ### "],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ### ", "#   #", "#    ", "# ###", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = [" ### ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['J'] = ["  ###", "   # ", "   # ", "   # ", "   # ", "#  # ", " ##  "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#### ", "    #", "    #", " ### ", "    #", "    #", "#### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
        ['<'] = ["   # ", "  #  ", " #   ", "#    ", " #   ", "  #  ", "   # "],
        ['>'] = [" #   ", "  #  ", "   # ", "    #", "   # ", "  #  ", " #   "],
        ['-'] = ["     ", "     ", "     ", "#####", "     ", "     ", "     "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
        [' '] = ["     ", "     ", "     ", "     ", "     ", "     ", "     "],
    };

    /// <summary>Whether every character of <paramref name="text"/> can be painted.</summary>
    public static bool CanPaint(string text) => text.All(c => Glyphs.ContainsKey(c));

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> plate with <paramref name="text"/>
    /// centred on it, as large as whole pixels allow; characters the font lacks are left blank.
    /// </summary>
    public static Texture2D Plate(string text, int width, int height, Color plate, Color rim, Color ink)
    {
        // Each character takes 5 columns and a gap, and the last gap is dropped: four characters
        // make 4 × 6 − 1 = 23. Empty text makes −1, which the division below has to guard against.
        int columns = text.Length * (GlyphWidth + 1) - 1;
        // Keeps 8 pixels free at each side and 6 above and below. Four characters on a 256 × 64
        // plate allow 240 / 23 = 10 across but 52 / 7 = 7 down, so the scale is 7. Text too long
        // even at scale 1 is still drawn at 1, with both ends cut off by the plate.
        int scale = Math.Max(1, Math.Min((width - 16) / Math.Max(1, columns), (height - 12) / GlyphHeight));
        int left = (width - columns * scale) / 2, bottom = (height - GlyphHeight * scale) / 2;
        var colors = new Color[width * height];
        float radius = height * 0.3f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Measured at the pixel's centre, hence the half.
                float inside = Rounded(x + 0.5f, y + 0.5f, width, height, radius);
                Color c = inside < 0f ? Color.clear : inside < 3f ? rim : plate;
                // y counts up from the bottom of the texture while glyph rows count down from the
                // top, so the row is flipped here. The text's lowest pixel row gives 7 × scale −
                // 1, its highest 0.
                int fromTop = bottom + GlyphHeight * scale - 1 - y;
                // The two lower bounds must be tested before dividing: integer division rounds
                // towards zero, so −3 / 7 is 0 and would smear the first column or row outwards.
                // Ink itself turns down cells past the other two ends.
                if (inside >= 0f && x >= left && fromTop >= 0 && Ink(text, (x - left) / scale, fromTop / scale)) c = ink;
                colors[y * width + x] = c;
            }
        var texture = new Texture2D(width, height) { name = "Caption " + text };
        texture.SetPixels(colors);
        texture.Apply();
        return texture;
    }

    /// <summary>Distance inside a rounded rectangle's edge, negative outside.</summary>
    private static float Rounded(float x, float y, float width, float height, float radius)
    {
        // Each is positive only within radius of a side, and then tells how far the point lies
        // beyond the corner arc's centre on that axis.
        float dx = MathF.Max(radius - x, x - (width - radius)), dy = MathF.Max(radius - y, y - (height - radius));
        // Both positive means a corner, where the edge is the arc. With radius 30, the point (5,
        // 5) is 35.4 from the arc's centre and gives −5.4, outside. Elsewhere the nearest straight
        // side decides.
        if (dx > 0f && dy > 0f) return radius - MathF.Sqrt(dx * dx + dy * dy);
        return MathF.Min(MathF.Min(x, width - x), MathF.Min(y, height - y));
    }

    /// <summary>Whether the font cell (column, row from the top of the text) is ink.</summary>
    private static bool Ink(string text, int column, int row)
    {
        if (row >= GlyphHeight) return false;
        // Splits the column into a character and a place within it: column 8 is place 2 of the
        // second character.
        int glyph = column / (GlyphWidth + 1), inGlyph = column % (GlyphWidth + 1);
        // Place 5 is the gap between characters and lies past the end of the glyph strings, so it
        // must return before the lookup.
        if (glyph >= text.Length || inGlyph == GlyphWidth) return false;
        return Glyphs.TryGetValue(text[glyph], out string[]? rows) && rows[row][inGlyph] == '#';
    }
}
