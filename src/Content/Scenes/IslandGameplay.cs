using Xarn.Content.Characters;
using Xarn.Content.Hud;
using Xarn.Content.Island;
using Xarn.Content.Weapons;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using Xarn.Content.Island.Scenery;

namespace Xarn.Content.Scenes;

/// <summary>
/// What turns the built town into a level: the scene configuration and the key table, free look,
/// the hit effects, the weapon, bullet and effect templates by name for pickups and spawners, the
/// player with every weapon standing at "PlayerStart", and the HUD. The player's camera takes over
/// from the preview camera, which is switched off.
/// </summary>
public static class IslandGameplay
{
    public const string PlayerStartName = "PlayerStart";
    public const string ControlsHint = "WASD WALK - MOUSE LOOK - CLICK FIRE - ESC PAUSE";
    /// <summary>Far enough for the distant islets; the fog has swallowed everything beyond.</summary>
    public const float CameraFarDistance = 2500f;

    /// <summary>
    /// Scene authoring, after the town under <paramref name="island"/> is built. Without a player
    /// start the island stays a view through the preview camera, and that is logged.
    /// </summary>
    public static MainCharacter? Add(SceneObject island)
    {
        Transform? start = island.transform.Find(PlayerStartName);
        if (start is null)
        {
            Log.Error($"The island has no \"{PlayerStartName}\"; it stays a view without a player.");
            return null;
        }

        GenericSceneConfiguration configuration = new SceneObject("SceneConfiguration").AddComponent<GenericSceneConfiguration>();
        configuration.CameraFarDistance = CameraFarDistance;
        // The configuration sets the fog when it starts; the island's atmosphere has already decided it.
        configuration.FogEnabled = RenderSettings.fog;
        new SceneObject("Keys").AddComponent<KeyActionManager>();
        // The mouse turns the view through the free-look axes, as a finger would on the phone.
        new SceneObject("FreeLook").AddComponent<FreeLookTouchPad>();
        ImpactEffectTemplates.AddHandlers();
        RegisterTemplates();

        MainCharacter player = CharacterTemplate.Build(start.position, start.eulerAngles.Y);
        HudTemplate.Build(startMessage: ControlsHint);
        SwitchOffPreviewCamera(island);
        return player;
    }

    private static void RegisterTemplates()
    {
        WeaponTemplates.Register();
        BulletTemplates.Register();
        ImpactEffectTemplates.Register();
    }

    private static void SwitchOffPreviewCamera(SceneObject island)
    {
        SceneObject? preview = island.scene?.GetRootObjects().FirstOrDefault(o => o.name == IslandPreviewCamera.ObjectName);
        preview?.SetActive(false);
    }
}
