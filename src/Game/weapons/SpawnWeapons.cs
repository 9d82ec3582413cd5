using System.Collections;

/// <summary>
/// Places a random weapon pickup at each of its children, one every 0.2 s, and pins it there:
/// the pickups' bodies are made kinematic so they float where the author put the markers.
/// </summary>
public class SpawnWeapons : ScriptBehaviour
{
    public const float SECONDS_BETWEEN_SPAWNS = 0.2f;

    public SceneObject?[] weaponPickupTemplates = [];

    protected override void Start() => StartSequence(SpawnAll());

    private IEnumerator SpawnAll()
    {
        if (!weaponPickupTemplates.Any(t => t.IsAlive()))
        {
            Log.Warning("WARNING: SpawnWeapons on " + sceneObject.name + " has no pickup templates");
            yield break;
        }
        Wait between = Wait.Seconds(SECONDS_BETWEEN_SPAWNS);
        for (int i = 0; i < transform.childCount; i++)
        {
            yield return between;
            if (i >= transform.childCount) yield break;
            SceneObject? template = weaponPickupTemplates[Rng.Range(0, weaponPickupTemplates.Length)];
            if (!template.IsAlive())
            {
                Log.Info("NOTE -> SpawnWeapons on " + sceneObject.name + " drew an empty template slot, marker " + i + " stays empty");
                continue;
            }
            SceneObject pickup = SceneObject.Instantiate(template, transform.GetChild(i).position, Quaternion.Identity);
            if (pickup.GetComponent<RigidBody>() is { } body) body.isKinematic = true;
        }
    }
}
