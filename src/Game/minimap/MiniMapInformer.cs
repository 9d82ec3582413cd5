namespace Xarn.ArenaKit;

/// <summary>Tells the radar which camera it is centred on: the engine's main camera, every frame.</summary>
public class MiniMapInformer : ScriptBehaviour
{
    protected override void Update()
    {
        MiniMapHandler? handler = MiniMapHandler.Singleton;
        if (handler is null || Camera.main is not { } camera) return;
        handler.playerTransform = camera.transform;
    }
}
