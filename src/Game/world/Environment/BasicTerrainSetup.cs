using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>Sets its terrain's detail and tree distances for the scene's detail level as it starts; a level outside 0 … 3 leaves them as authored.</summary>
public class BasicTerrainSetup : ScriptBehaviour
{
    /// <summary>Detail-object distance, detail-object density and tree distance, by detail level.</summary>
    private static readonly (float detailDistance, float detailDensity, float treeDistance)[] ByDetailLevel =
    [
        (250f, 0.1f, 200f),
        (150f, 0.05f, 150f),
        (50f, 0.025f, 50f),
        (0f, 0f, 0f),
    ];

    public Terrain? terrain;

    protected override void Start()
    {
        terrain = GetComponent<Terrain>();
        if (terrain is null)
        {
            Log.Info("NOTE -> BasicTerrainSetup is only for terrains");
            return;
        }
        int level = GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL;
        if (level < 0 || level >= ByDetailLevel.Length) return;
        (terrain.detailObjectDistance, terrain.detailObjectDensity, terrain.treeDistance) = ByDetailLevel[level];
    }
}
