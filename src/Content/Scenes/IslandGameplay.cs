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

        (MainCharacter player, _) = AddPlayable(start.position, start.eulerAngles.Y, CameraFarDistance, ControlsHint);
        SwitchOffPreviewCamera(island);
        return player;
    }

    /// <summary>
    /// Scene authoring of any level the player fights in: the configuration (with the fog the
    /// level's atmosphere has already set), the keys, free look, the hit effects, the templates by
    /// name, the player standing at <paramref name="feet"/> and the HUD showing <paramref name="hint"/>.
    /// </summary>
    public static (MainCharacter player, MainHUD hud) AddPlayable(Vector3 feet, float yaw, float cameraFarDistance, string hint)
    {
        GenericSceneConfiguration configuration = new SceneObject("SceneConfiguration").AddComponent<GenericSceneConfiguration>();
        configuration.CameraFarDistance = cameraFarDistance;
        configuration.FogEnabled = RenderSettings.fog;
        new SceneObject("Keys").AddComponent<KeyActionManager>();
        // The mouse turns the view through the free-look axes, as a finger would on the phone.
        new SceneObject("FreeLook").AddComponent<FreeLookTouchPad>();
        ImpactEffectTemplates.AddHandlers();
        RegisterTemplates();
        MainCharacter player = CharacterTemplate.Build(feet, yaw);
        return (player, HudTemplate.Build(startMessage: hint));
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
