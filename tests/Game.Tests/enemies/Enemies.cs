using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.enemies;

/// <summary>Generic enemies for the tests: a capsule on the navigation grid with a body mesh, recording its kills.</summary>
public static class Enemies
{
    /// <summary>Counts what the enemy's kind would do on each kill.</summary>
    public sealed class RecordingEnemy : GenericEnemy
    {
        public readonly List<bool> kills = [];

        public override void KillExtended(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion) =>
            kills.Add(forceEnemyExplosion);
    }

    /// <summary>An enemy standing with its feet at <paramref name="feet"/>; it starts in the next frame.</summary>
    public static RecordingEnemy At(Vector3 feet, Action<RecordingEnemy>? setUp = null)
    {
        SceneObject template = Templates.Build("Enemy", root =>
        {
            CharacterController capsule = root.AddComponent<CharacterController>();
            capsule.radius = 0.4f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            NavAgent agent = root.AddComponent<NavAgent>();
            agent.radius = 0.4f;
            var body = new SceneObject("Body", root.transform);
            body.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.2f, 0.5f, 0.2f));
            RecordingEnemy enemy = root.AddComponent<RecordingEnemy>();
            setUp?.Invoke(enemy);
        });
        return SceneObject.Instantiate(template, feet, Quaternion.Identity).GetComponent<RecordingEnemy>()!;
    }

    public static float Horizontal(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });
}
