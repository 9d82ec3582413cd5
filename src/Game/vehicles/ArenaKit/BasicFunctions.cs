using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>Utility operations of vehicle use.</summary>
public static class BasicFunctions
{
    /// <summary>The vehicle that <paramref name="t"/> belongs to: the first <see cref="ManageableVehicle"/> from it upwards, or null.</summary>
    public static ManageableVehicle? GetParentManageableVehicle(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<ManageableVehicle>() is { } vehicle) return vehicle;
        return null;
    }

    /// <summary>Stops contacts between the player's body collider and <paramref name="col"/> while both are there and switched on.</summary>
    public static void DisableCollisionsWithMainCharacter(Collider? col)
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive() || !player.sceneObject.activeInHierarchy || !VehicleHandler.Singleton.IsAlive()) return;
        Collider? body = player.CharacterRigidBodyCollider;
        if (!body.IsAlive() || !body.sceneObject.activeInHierarchy || !col.IsAlive() || !col.sceneObject.activeInHierarchy) return;
        Basics.BasicFunctions.IgnoreCollisions(body, col);
    }
}
