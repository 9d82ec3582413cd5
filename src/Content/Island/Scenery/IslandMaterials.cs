namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Every material of the island, made once per build and shared by all its objects, so the
/// renderer can merge a whole cell of the town into a draw call per material. Materials with a
/// texture tile it by the uvs the builders give (world metres on the ground, storeys on walls);
/// most leave colour to the vertex colours.
/// </summary>
public sealed class IslandMaterials
{
    public readonly Material asphalt = Textured("Asphalt", IslandTextures.Asphalt);
    /// <summary>Road paint: lines, zebras, the heliport's letter; tinted by vertex colour.</summary>
    public readonly Material paint = new(new Color(0.93f, 0.93f, 0.90f), name: "Road Paint");
    public readonly Material paving = Textured("Paving", IslandTextures.Paving);
    public readonly Material plazaPaving = Textured("Plaza Paving", IslandTextures.PlazaPaving);
    public readonly Material grass = Textured("Grass", IslandTextures.Grass);
    public readonly Material gravel = Textured("Gravel", IslandTextures.Gravel);
    public readonly Material concrete = Textured("Concrete", IslandTextures.Concrete);
    public readonly Material seaWall = Textured("Sea Wall", IslandTextures.SeaWall);
    /// <summary>The sea and the fountains: see-through, its waves scrolled by the water components of a playable island.</summary>
    public readonly Material water = new(new Color(0.75f, 0.9f, 1f, 0.86f), Shader.Find(Xarn.ShooterKit.AdvancedWater_WaterBase.SHADER_NAME), "Water")
    {
        mainTexture = IslandTextures.Water,
    };
    public readonly Material apartmentFacade = Textured("Apartment Facade", IslandTextures.ApartmentFacade);
    public readonly Material towerFacade = Textured("Tower Facade", IslandTextures.TowerFacade);
    public readonly Material houseWall = Textured("House Wall", IslandTextures.HouseWall);
    public readonly Material shopFront = Textured("Shop Front", IslandTextures.ShopFront);
    public readonly Material warehouseWall = Textured("Warehouse Wall", IslandTextures.Corrugated);
    public readonly Material roofTiles = Textured("Roof Tiles", IslandTextures.RoofTiles);
    public readonly Material roofGravel = Textured("Flat Roof", IslandTextures.RoofGravel);
    public readonly Material planks = Textured("Planks", IslandTextures.Planks);
    /// <summary>Untextured and white: awnings, signs, trunks, crowns, poles, benches take their colour from vertices.</summary>
    public readonly Material painted = new(Color.white, name: "Painted");
    /// <summary>The heads of street lamps: frosted glass by day; at night they glow with <see cref="LampNightGlow"/>, so no light is needed to see them.</summary>
    public readonly Material lampGlow = Dark("Lamp Glow", new Color(1f, 0.93f, 0.75f));
    /// <summary>The panes over the lit windows of the facades, coloured by vertex like the windows under them; at night they glow with <see cref="WindowNightGlow"/>.</summary>
    public readonly Material windowGlow = Dark("Window Glow", Color.white);

    public static readonly Color LampNightGlow = new(0.95f, 0.82f, 0.55f);
    public static readonly Color WindowNightGlow = new(0.80f, 0.62f, 0.34f);

    private static Material Textured(string name, Texture2D texture) => new(Color.white, name: name) { mainTexture = texture };

    private static Material Dark(string name, Color color)
    {
        var material = new Material(color, name: name);
        material.SetColor(Material.EmissionColor, Color.black);
        return material;
    }
}
