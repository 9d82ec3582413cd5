namespace Xarn.ShooterKit;

/// <summary>Keeps its terrain bare: from the first frame on it shows neither detail objects nor trees, at a coarse height map.</summary>
public class TerrainConfigurator : ScriptBehaviour
{
    public const float PIXEL_ERROR = 200f;

    public Terrain? actualTerrain;

    protected override void Start()
    {
        actualTerrain = GetComponent<Terrain>();
        if (actualTerrain is null)
        {
            Log.Info("NOTE: TerrainConfigurator script is valid only for terrains");
            return;
        }
        actualTerrain.heightmapPixelError = PIXEL_ERROR;
        actualTerrain.treeBillboardDistance = 0f;
        actualTerrain.treeDistance = 400f;
    }

    protected override void Update()
    {
        if (actualTerrain is null) return;
        actualTerrain.heightmapPixelError = PIXEL_ERROR;
        actualTerrain.treeBillboardDistance = 0f;
        actualTerrain.detailObjectDistance = 0f;
        actualTerrain.detailObjectDensity = 0f;
        actualTerrain.treeDistance = 0f;
    }
}
