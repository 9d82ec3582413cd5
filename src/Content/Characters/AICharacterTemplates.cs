using Xarn.Content.Toolkit;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Characters;

/// <summary>
/// Enemies and partners: the third-person character of <see cref="CharacterTemplate"/> driven by
/// its AI, in its own colours, with its side's guns in the body's right hand and, for enemies,
/// the ammunition and first-aid drops.
/// </summary>
public static class AICharacterTemplates
{
    public const string ENEMY_NAME = "Enemy";
    public const string PARTNER_NAME = "Partner";
    public const string WEAPON_DROP_NAME = "WeaponRecharge";
    public const string FIRST_AID_DROP_NAME = "FirstAid";

    /// <summary>The numbers an AI fights with; distances in metres, speeds in metres per second.</summary>
    public sealed record AINumbers(
        float detect, float run, float shoot, float stop, float walkSpeed, float runSpeed,
        float rotationSpeed, float dispersionHandicap, float lifeToBecomeScared);

    /// <summary>They see the player from a little further than arm's reach of a rifle, and stand off to shoot, missing often.</summary>
    public static readonly AINumbers EnemyNumbers = new(
        detect: 14f, run: 11f, shoot: 10f, stop: 7f, walkSpeed: 2f, runSpeed: 4f,
        rotationSpeed: 3f, dispersionHandicap: 8f, lifeToBecomeScared: 25f);

    /// <summary>A partner sees further, aims better and only runs when nearly dead.</summary>
    public static readonly AINumbers PartnerNumbers = new(
        detect: 16f, run: 10f, shoot: 12f, stop: 6f, walkSpeed: 2.5f, runSpeed: 5f,
        rotationSpeed: 4f, dispersionHandicap: 4f, lifeToBecomeScared: 10f);

    public static readonly HumanoidLook EnemyLook = HumanoidLook.Default with
    {
        shirt = new Color(0.62f, 0.14f, 0.12f), trousers = new Color(0.16f, 0.14f, 0.12f),
    };

    public static readonly HumanoidLook PartnerLook = HumanoidLook.Default with
    {
        shirt = new Color(0.3f, 0.45f, 0.2f), trousers = new Color(0.33f, 0.3f, 0.22f),
    };

    /// <summary>
    /// Guns in the order they are tried: the pistol first (weak, so the player has a chance, and
    /// held straight out in the hand the guns are fitted to), then the carbine.
    /// </summary>
    public static readonly IReadOnlyList<string> FighterWeapons = [WeaponTemplates.BERETTA, WeaponTemplates.M4];

    /// <summary>Builds an enemy in the scene being authored, its feet at <paramref name="feet"/>.</summary>
    public static MainCharacter Enemy(Vector3 feet, float yaw = 0f)
    {
        MainCharacter enemy = Build(ENEMY_NAME, cAIType.enemy, feet, yaw, EnemyNumbers, EnemyLook, FighterWeapons);
        AddDrop(enemy, WEAPON_DROP_NAME, MainCharacter.WEAPON_RECHARGE_TAG, new Color(0.3f, 0.36f, 0.2f), new Vector3(0.35f, 0f, 0.3f));
        AddDrop(enemy, FIRST_AID_DROP_NAME, MainCharacter.FIRST_AID_TAG, new Color(0.92f, 0.92f, 0.9f), new Vector3(-0.35f, 0f, 0.3f));
        return enemy;
    }

    /// <summary>Builds a partner of the player in the scene being authored, its feet at <paramref name="feet"/>.</summary>
    public static MainCharacter Partner(Vector3 feet, float yaw = 0f) =>
        Build(PARTNER_NAME, cAIType.partner, feet, yaw, PartnerNumbers, PartnerLook, FighterWeapons);

    private static MainCharacter Build(string name, cAIType ai, Vector3 feet, float yaw, AINumbers numbers, HumanoidLook look, IReadOnlyList<string> weapons)
    {
        MainCharacter character = CharacterTemplate.Build(feet, yaw, thirdPerson: true);
        SceneObject root = character.sceneObject;
        root.name = name;
        // "Player" is the player's alone: pickups and the no-damage mode look for it.
        root.tag = SceneObject.Untagged;
        character.AIType = ai;
        character.AIDistanceToDetectUs = numbers.detect;
        character.AIDistanceToRun = numbers.run;
        character.AIDistanceToShootUs = numbers.shoot;
        character.AIStoppingDistance = numbers.stop;
        character.AIWalkingSpeed = numbers.walkSpeed;
        character.AIRunningSpeed = numbers.runSpeed;
        character.AIRotationSpeed = numbers.rotationSpeed;
        character.AIDispersionHandicap = numbers.dispersionHandicap;
        character.AILifeToBecomeScared = numbers.lifeToBecomeScared;
        // The agent holds the capsule's centre where the controller itself would rest on the floor.
        character.AIBaseOffset = CharacterTemplate.FeetBelowCentre + root.GetComponent<CharacterController>()!.skinWidth;

        // Its steps, hits and death come from where it stands.
        root.GetComponent<AudioSource>()!.spatialBlend = 1f;
        Recolour(character, look);
        Arm(character, weapons);
        return character;
    }

    /// <summary>The humanoid's clothes in this side's colours.</summary>
    private static void Recolour(MainCharacter character, HumanoidLook look)
    {
        Transform body = Find(character.transform, "ThirdPersonCharacter");
        var shirt = new Material(look.shirt, name: "Shirt");
        var trousers = new Material(look.trousers, name: "Trousers");
        foreach (MeshRenderer renderer in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            string material = renderer.sharedMaterial?.name ?? "";
            if (material == "Shirt") renderer.sharedMaterial = shirt;
            else if (material == "Trousers") renderer.sharedMaterial = trousers;
        }
    }

    /// <summary>Of the template's full set, only the side's guns, in this order.</summary>
    private static void Arm(MainCharacter character, IReadOnlyList<string> weapons)
    {
        List<GenericWeapon> all = character.weaponTemplateList;
        character.weaponTemplateList = [.. weapons.Select(n => all.Find(w => w.weaponName == n)).OfType<GenericWeapon>()];
    }

    /// <summary>A small crate tagged for the drop, at the character's feet; it waits inactive until the character dies.</summary>
    private static void AddDrop(MainCharacter character, string name, string tag, Color colour, Vector3 besideFeet)
    {
        var size = new Vector3(0.4f, 0.3f, 0.3f);
        var drop = new SceneObject(name, character.transform) { tag = tag };
        drop.transform.localPosition = besideFeet + new Vector3(0f, -CharacterTemplate.FeetBelowCentre + size.Y / 2f, 0f);
        drop.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        drop.AddComponent<MeshRenderer>().sharedMaterial = new Material(colour, name: name);
        BoxCollider trigger = drop.AddComponent<BoxCollider>();
        trigger.size = size;
        trigger.isTrigger = true;
    }

    private static Transform Find(Transform root, string name) => Basics.BasicFunctions.GetTransformInChildsByName(root, name)!;
}
