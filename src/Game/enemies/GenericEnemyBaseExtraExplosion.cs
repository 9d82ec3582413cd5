using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// Beside an enemy: when it dies from a weapon that allows it, every loose body part below it
/// gets <see cref="extraExplosionForce"/> added to its velocity, so the parts fly apart.
/// </summary>
public class GenericEnemyBaseExtraExplosion : ScriptBehaviour
{
    public enum EnemyState { undefined = 0, alive = 1, dead = 2 }

    public Vector3 extraExplosionForce;
    public GenericEnemyBase? actualGenericEnemyBase;
    public EnemyState enemyState = EnemyState.undefined;

    protected override void Awake()
    {
        actualGenericEnemyBase = GetComponent<GenericEnemyBase>();
        if (actualGenericEnemyBase is not null) return;
        Log.Warning("WARNING: There is no GenericEnemyBase in GenericEnemyBaseExtraExplosion: " + sceneObject.name);
        sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!actualGenericEnemyBase.IsAlive()) return;
        bool dead = actualGenericEnemyBase.GetDead();
        switch (enemyState)
        {
            case EnemyState.undefined:
                enemyState = dead ? EnemyState.dead : EnemyState.alive;
                break;
            case EnemyState.alive when dead:
                if (actualGenericEnemyBase.GetExplosionExtraForceAllowed()) AddExtraVelocityToAllChilds(transform, extraExplosionForce);
                enemyState = EnemyState.dead;
                break;
            case EnemyState.dead when !dead:
                enemyState = EnemyState.alive;
                break;
        }
    }
}
