using Xarn.Content.Characters;
using Xarn.Content.Toolkit;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Scenes;

/// <summary>
/// A small fight in the north of the character yard, beyond the wall across the lane: three
/// enemies wait behind a wall and two crate stacks, and a partner stands at the west end of the
/// wall across. All of them stay out of each other's sight until the player walks north; the
/// player carries a pistol with rounds enough for the fight.
/// </summary>
public static class YardSkirmish
{
    public static readonly Vector3[] EnemyPlaces = [new(-10f, 0f, 35f), new(0f, 0f, 36f), new(10f, 0f, 35f)];
    public static readonly Vector3 PartnerPlace = new(-5f, 0f, 19f);
    public const int PLAYER_PISTOL_ROUNDS = 150;

    /// <summary>The cover between the enemies and the way in: a wall they must walk round, and two waist-high crate stacks.</summary>
    public static readonly (string name, Vector3 centre, Vector3 size)[] Cover =
    [
        ("Skirmish Wall", new(0f, 1.25f, 30f), new(6f, 2.5f, 0.4f)),
        ("Crate Stack West", new(-9f, 0.8f, 30f), new(2f, 1.6f, 1f)),
        ("Crate Stack East", new(9f, 0.8f, 30.5f), new(2f, 1.6f, 1f)),
    ];

    private static GenericWeapon? rangePistol;

    /// <summary>Scene authoring: the cover, the enemies facing the way in, the partner, and the player's loaded arsenal.</summary>
    public static void Add(MainCharacter player)
    {
        AddCover();
        foreach (Vector3 place in EnemyPlaces) AICharacterTemplates.Enemy(place, yaw: 180f);
        AICharacterTemplates.Partner(PartnerPlace);
        player.unownedWeaponsStartEmpty = false;
        GiveRangePistol(player);
    }

    private static void AddCover()
    {
        var concrete = new Material(new Color(0.5f, 0.5f, 0.47f), name: "Cover");
        foreach ((string name, Vector3 centre, Vector3 size) in Cover)
        {
            var o = new SceneObject(name);
            o.transform.position = centre;
            o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
            MeshRenderer renderer = o.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = concrete;
            renderer.isStatic = true;
            o.AddComponent<BoxCollider>().size = size;
            HitSurfaces.Mark(o, HitSurface.Concrete);
        }
    }

    /// <summary>The player's pistol, as in the game but with a deep magazine: the yard has no ammunition boxes.</summary>
    private static void GiveRangePistol(MainCharacter player)
    {
        rangePistol ??= BuildRangePistol();
        int index = player.weaponTemplateList.FindIndex(w => w.weaponName == WeaponTemplates.BERETTA);
        if (index >= 0 && rangePistol is not null) player.weaponTemplateList[index] = rangePistol;
    }

    private static GenericWeapon? BuildRangePistol()
    {
        GenericWeapon? pistol = WeaponTemplates.Build(WeaponTemplates.BERETTA)?.GetComponent<GenericWeapon>();
        if (pistol is not null) pistol.MaxBullets = pistol.ActualBullets = PLAYER_PISTOL_ROUNDS;
        return pistol;
    }
}
