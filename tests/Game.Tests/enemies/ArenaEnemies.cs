using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.enemies;

/// <summary>The arena kinds of enemy as small rigs: what each looks for, named as it looks for it.</summary>
public static class ArenaEnemies
{
    /// <summary>A scene connector that only makes the difficulty count: switched off, it neither fades nor loads.</summary>
    public static SceneConnector Connector()
    {
        SceneConnector connector = new SceneObject("SceneConnector").AddComponent<SceneConnector>();
        connector.enabled = false;
        SceneConnector.Singleton = connector;
        return connector;
    }

    public static AudioClip Clip(string name) => AudioClip.Create(name, 441, 1, 44100)!;

    /// <summary>A general enemy with its feet at <paramref name="feet"/>: a kinematic body, a trigger capsule of radius 0.6, an agent, its hurt and death sounds.</summary>
    public static GeneralEnemy General(Vector3 feet, Action<GeneralEnemy>? setUp = null)
    {
        SceneObject template = Templates.Build("GeneralEnemy", root =>
        {
            root.AddComponent<RigidBody>();
            CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
            capsule.radius = 0.6f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            root.AddComponent<NavAgent>().radius = 0.4f;
            AudioSource voice = root.AddComponent<AudioSource>();
            voice.playOnAwake = false;
            voice.clip = Clip("hurt");
            root.AddComponent<GeneralEnemiesHealth>().deathClip = Clip("death");
            root.AddComponent<GeneralEnemiesMovement>();
            GeneralEnemy enemy = root.AddComponent<GeneralEnemy>();
            setUp?.Invoke(enemy);
        });
        return SceneObject.Instantiate(template, feet, Quaternion.Identity).GetComponent<GeneralEnemy>()!;
    }

    /// <summary>A plain generic enemy to copy: a capsule on the navigation grid.</summary>
    public static GenericEnemy GenericTemplate() => Templates.Build("Thug", root =>
    {
        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<NavAgent>().radius = 0.4f;
        root.AddComponent<GenericEnemy>();
    }).GetComponent<GenericEnemy>()!;

    public static SceneObject MecanimTemplate(int[]? meatPieces = null, Action<MecanimEnemy>? setUp = null) => Templates.Build("MecanimEnemy", root =>
    {
        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<NavAgent>().radius = 0.4f;
        root.AddComponent<AudioSource>().playOnAwake = false;

        var character = new SceneObject(MecanimEnemy.CHARACTER_NAME, root.transform);
        SceneObject body = Part("Body", character.transform, new Vector3(0f, 1.2f, 0f));
        body.AddComponent<MeshFilter>().sharedMesh = new Mesh { name = "plain" };
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, name: "plain");
        SceneObject legs = Part("Legs", character.transform, new Vector3(0f, 0.5f, 0f));
        legs.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, name: "plain");
        legs.AddComponent<MaterialRandomizer>().materialList = [new Material(Color.gray, name: "grey"), new Material(Color.black, name: "black")];
        EnemyRandomizer randomizer = character.AddComponent<EnemyRandomizer>();
        randomizer.baseEnemy = character;
        randomizer.baseMesh = body;
        randomizer.materialList = [new Material(Color.red, name: "red"), new Material(Color.green, name: "green"), new Material(Color.blue, name: "blue")];
        randomizer.meshList = [new Mesh { name = "thin" }, new Mesh { name = "broad" }];

        var element = new SceneObject(MecanimEnemy.KILLER_ELEMENT_NAME, root.transform);
        element.transform.localPosition = new Vector3(0f, 1f, 1f);
        SphereCollider reach = element.AddComponent<SphereCollider>();
        reach.radius = 0.5f;
        reach.isTrigger = true;
        element.AddComponent<EnemyKillerElement>();

        foreach (int n in meatPieces ?? [1, 2, 3])
            Part(MecanimEnemy.MEAT_PIECE_PREFIX + n, root.transform, new Vector3(0.2f * n, 1f, 0f)).AddComponent<MeatPiece>();

        root.AddComponent<GenericIndicator>();
        MecanimEnemy enemy = root.AddComponent<MecanimEnemy>();
        enemy.deadSoundList = [Clip("scream")];
        enemy.walkingSoundList = [Clip("growl a"), Clip("growl b")];
        setUp?.Invoke(enemy);
    });

    /// <summary>An animated enemy with its feet at <paramref name="feet"/>: a body and legs that fall as a ragdoll, a randomizer, its killer element 1 m ahead, and meat pieces of the given numbers.</summary>
    public static MecanimEnemy Mecanim(Vector3 feet, int[]? meatPieces = null, Action<MecanimEnemy>? setUp = null) =>
        SceneObject.Instantiate(MecanimTemplate(meatPieces, setUp), feet, Quaternion.Identity).GetComponent<MecanimEnemy>()!;

    private static SceneObject Part(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.AddComponent<RigidBody>().mass = 5f;
        o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.6f, 0.3f);
        return o;
    }
}
