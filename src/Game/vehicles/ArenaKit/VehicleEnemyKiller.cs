using Xarn.AutoKit;
using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>
/// On a full body's "CarBody": the player walking into the car counts as standing at it, and an
/// enemy the car strikes faster than walking pace dies with a forced explosion.
/// </summary>
public class VehicleEnemyKiller : ScriptBehaviour
{
    /// <summary>Metres per second a car must be moving faster than to kill what it strikes.</summary>
    public const float KILLING_SPEED = 1f;
    public const float STRIKE_SPEED = 100f;
    public const string KILL_ZONE = "VehicleEnemyKiller";

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.collider);

    private void Touch(Collider other)
    {
        SceneObject o = other.sceneObject;
        MainCharacter? character = o.GetComponent<MainCharacter>();
        if (character is { AIEnabled: false })
        {
            if (VehicleHandler.Singleton.IsAlive()) VehicleHandler.Singleton.NewVehicleNear(BasicFunctions.GetParentManageableVehicle(transform));
            return;
        }
        bool enemyCharacter = character is { AIType: Generic.GenericMainCharacter.cAIType.enemy };
        GenericEnemyBase? enemy = o.GetComponent<GenericEnemyBase>();
        if (!enemyCharacter && enemy is null || !FastEnough()) return;
        Vector3 p = transform.position;
        if (enemy is not null) enemy.Kill(null, p, p, STRIKE_SPEED, true);
        else character!.GoToDeadState(KILL_ZONE);
    }

    private bool FastEnough() => CarController.GetParentCarController(transform) is not { } car || car.CurrentSpeed > KILLING_SPEED;
}
