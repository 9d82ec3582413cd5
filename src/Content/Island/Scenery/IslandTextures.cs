/*
 * Holds the town's textures as lazily painted static values. Each private field wraps a painting
 * function through Make, and the public property of the same name runs it on first reading and
 * returns the same texture afterwards. The four window facades are created with the class, and
 * only their painting waits. IslandMaterials reads these properties as it is constructed, so the
 * first set of materials pays for the painting. Since the textures are shared, changing one in
 * place shows on every material that uses it.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The textures of the town, painted once per process and shared by every build of the island
/// (painting them is most of a build's cost). Light, neutral walls and roofs take their colour
/// from the vertex colours of each building, so one texture serves a whole street of colours.
/// </summary>
public static class IslandTextures
{
    /// <summary>
    /// Each generator call and window facade down to roofGravel has its own seed, from 11 to 24; a
    /// new one should take an unused number to keep its pattern distinct.
    /// </summary>
    private static readonly Lazy<Texture2D> asphalt = Make(() => TextureGenerator.Asphalt(256, markings: false, seed: 11));
    private static readonly Lazy<Texture2D> paving = Make(() => TextureGenerator.Bricks(256, new Color(0.74f, 0.73f, 0.70f), new Color(0.52f, 0.51f, 0.50f), rows: 8, seed: 12));
    private static readonly Lazy<Texture2D> plazaPaving = Make(() => TextureGenerator.Bricks(256, new Color(0.78f, 0.60f, 0.46f), new Color(0.86f, 0.82f, 0.74f), rows: 16, seed: 13));
    private static readonly Lazy<Texture2D> grass = Make(() => TextureGenerator.Grass(256, seed: 14));
    private static readonly Lazy<Texture2D> gravel = Make(() => TextureGenerator.Noise(128, new Color(0.62f, 0.56f, 0.44f), new Color(0.80f, 0.74f, 0.60f), features: 32f, seed: 15));
    private static readonly Lazy<Texture2D> concrete = Make(() => TextureGenerator.Noise(128, new Color(0.58f, 0.58f, 0.56f), new Color(0.74f, 0.74f, 0.72f), features: 16f, seed: 16));
    private static readonly Lazy<Texture2D> seaWall = Make(() => TextureGenerator.Bricks(128, new Color(0.55f, 0.54f, 0.50f), new Color(0.34f, 0.33f, 0.31f), rows: 4, seed: 17));
    private static readonly Lazy<Texture2D> water = Make(() => TextureGenerator.Noise(256, new Color(0.10f, 0.30f, 0.42f), new Color(0.22f, 0.46f, 0.56f), features: 12f, seed: 18));
    public static readonly WindowFacade ApartmentWindows = new(256, new Color(0.92f, 0.90f, 0.86f), new Color(0.20f, 0.27f, 0.34f), new Color(1f, 0.86f, 0.56f), columns: 4, floors: 4, litShare: 0.2f, seed: 19);
    public static readonly WindowFacade TowerWindows = new(256, new Color(0.86f, 0.88f, 0.90f), new Color(0.16f, 0.28f, 0.40f), new Color(0.9f, 0.86f, 0.66f), columns: 8, floors: 8, litShare: 0.12f, seed: 20);
    public static readonly WindowFacade HouseWindows = new(128, new Color(0.96f, 0.94f, 0.90f), new Color(0.18f, 0.22f, 0.28f), new Color(1f, 0.84f, 0.52f), columns: 2, floors: 1, litShare: 0.25f, seed: 21);
    public static readonly WindowFacade ShopWindows = new(128, new Color(0.92f, 0.92f, 0.92f), new Color(0.30f, 0.40f, 0.46f), new Color(1f, 0.93f, 0.74f), columns: 2, floors: 1, litShare: 0.7f, seed: 22);

    /// <summary>
    /// Static fields are initialised from top to bottom, and Make(ApartmentWindows.Paint) binds to
    /// the facade at once, though painting comes later. The four facades must therefore stay
    /// declared above these fields.
    /// </summary>
    private static readonly Lazy<Texture2D> apartmentFacade = Make(ApartmentWindows.Paint);
    private static readonly Lazy<Texture2D> towerFacade = Make(TowerWindows.Paint);
    private static readonly Lazy<Texture2D> houseWall = Make(HouseWindows.Paint);
    private static readonly Lazy<Texture2D> shopFront = Make(ShopWindows.Paint);
    private static readonly Lazy<Texture2D> roofTiles = Make(() => TextureGenerator.Bricks(128, new Color(0.86f, 0.86f, 0.86f), new Color(0.50f, 0.50f, 0.50f), rows: 12, seed: 23));
    private static readonly Lazy<Texture2D> roofGravel = Make(() => TextureGenerator.Noise(128, new Color(0.40f, 0.40f, 0.41f), new Color(0.56f, 0.56f, 0.56f), features: 24f, seed: 24));
    /// <summary>
    /// Sixteen whole sine waves fit across 128 pixels, so a rib is 8 pixels wide and the ribs join
    /// where the texture repeats across u. Brightness is 1 at x = 2, falls to 0.64 at x = 6 and is
    /// back at the middle value of 0.82 at x = 8.
    /// </summary>
    private static readonly Lazy<Texture2D> corrugated = Make(() => TextureGenerator.Paint(128, "Corrugated", (x, y) =>
    {
        // Vertical ribs: a sine across u shades each rib light on one side, dark on the other.
        float rib = 0.82f + 0.18f * MathF.Sin(x / 128f * MathF.PI * 2f * 16f);
        // Varies between 0.88 and 1, mostly with y, so the ribs are not evenly bright along their
        // length. The product with rib never exceeds 1.
        float streak = 0.94f + 0.06f * MathF.Sin(y * 0.21f + x * 0.05f);
        return new Color(rib * streak, rib * streak, rib * streak);
    }));
    private static readonly Lazy<Texture2D> planks = Make(() => TextureGenerator.Paint(128, "Planks", (x, y) =>
    {
        // Boards run along u, eight across the texture, with a dark gap and a faint grain.
        float board = y / 16f;
        // The whole part picks the board, 0 to 7, and the rest is the position across it: y = 40
        // gives 2.5, the middle of board 2.
        int index = (int)board;
        float inBoard = board - index;
        // Returns before any grain is worked out, so gaps have one flat colour. At y = 17 the
        // position is 0.0625, still gap; at y = 18 it is 0.125, already wood.
        if (inBoard < 0.08f) return new Color(0.22f, 0.16f, 0.11f);
        // Stays between 0.8 and 1. The index shifts both waves, so the grain doesn't line up from
        // board to board, and the inner sine stretches and squeezes it along the board.
        float grain = 0.9f + 0.1f * MathF.Sin(x * 0.35f + index * 2.1f + MathF.Sin(x * 0.05f + index) * 3f);
        // Multiplying and taking the remainder scatters the shades without random numbers: boards
        // 0 to 7 get 0, 2, 4, 6, 1, 3, 5, 0, which become factors from 0.85 to 1. Neighbours
        // within the texture therefore differ by at least 0.05.
        float shade = 0.85f + 0.15f * ((index * 37 % 7) / 6f);
        // The same two factors scale all three channels, so boards differ in brightness but keep
        // one hue.
        return new Color(0.55f * grain * shade, 0.40f * grain * shade, 0.27f * grain * shade);
    }));

    /// <summary>
    /// Reading a property is what triggers the painting, so the first access can be slow.
    /// </summary>
    public static Texture2D Asphalt => asphalt.Value;
    public static Texture2D Paving => paving.Value;
    public static Texture2D PlazaPaving => plazaPaving.Value;
    public static Texture2D Grass => grass.Value;
    public static Texture2D Gravel => gravel.Value;
    public static Texture2D Concrete => concrete.Value;
    public static Texture2D SeaWall => seaWall.Value;
    public static Texture2D Water => water.Value;
    public static Texture2D ApartmentFacade => apartmentFacade.Value;
    public static Texture2D TowerFacade => towerFacade.Value;
    public static Texture2D HouseWall => houseWall.Value;
    public static Texture2D ShopFront => shopFront.Value;
    public static Texture2D RoofTiles => roofTiles.Value;
    public static Texture2D RoofGravel => roofGravel.Value;
    public static Texture2D Corrugated => corrugated.Value;
    public static Texture2D Planks => planks.Value;

    /// <summary>
    /// Lazy's default mode runs the function once even if several threads ask together, and it also
    /// keeps an exception: if painting throws, later reads throw the same one instead of trying
    /// again.
    /// </summary>
    private static Lazy<Texture2D> Make(Func<Texture2D> paint) => new(() =>
    {
        Texture2D texture = paint();
        // Set before the texture is handed out, so all textures here blend between mip levels; a
        // texture made without Make would miss this.
        texture.filterMode = FilterMode.Trilinear;
        return texture;
    });
}
