using static Xarn.Basics.BasicDefines;

namespace Xarn.ShooterKit;

/// <summary>
/// Sends a general enemy's agent after a decoy that draws it, else after the player, while that
/// target is within the enemy's detection distance (a spawner that is not in its wave shortens it
/// to a metre); further away the enemy stands. Once the enemy or the player is dead the agent is
/// switched off, and only the enemy's return to life switches it on again.
/// </summary>
public class GeneralEnemiesMovement : ScriptBehaviour
{
    public NavAgent? actualAgent;
    public GeneralEnemiesHealth? enemyHealth;

    private readonly AgentDestination destination = new();
    private GenericEnemyBase? enemy;

    protected override void Awake()
    {
        actualAgent = GetComponent<NavAgent>();
        enemyHealth = GetComponent<GeneralEnemiesHealth>();
        enemy = GetComponent<GenericEnemyBase>();
        if (actualAgent is null)
        {
            Log.Warning("WARNING: you need a NavAgent component for this enemy");
            sceneObject.SetActive(false);
        }
        else if (enemyHealth is null)
        {
            Log.Warning("WARNING: you need a EnemyHealth component for this enemy");
            sceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (actualAgent is null || enemyHealth is null) return;
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive() || enemyHealth.currentHealth <= 0 || player.life <= 0f)
        {
            actualAgent.enabled = false;
            return;
        }
        if (!actualAgent.enabled) return;
        Vector3 decoy = DecoyHandler.Singleton.IsAlive() ? DecoyHandler.Singleton.GetNearDecoyPosition(transform.position) : TOO_FAR_POSITION;
        Vector3 target = decoy != TOO_FAR_POSITION ? decoy : player.transform.position;
        if (enemy is not null && Vector3.Distance(transform.position, target) > enemy.detectionDistance)
        {
            if (actualAgent.hasPath || actualAgent.pathPending) actualAgent.ResetPath();
            return;
        }
        destination.Send(actualAgent, target);
    }
}
