namespace Xarn.Basics;

/// <summary>
/// An enemy that something can kill outright, such as a car running it over. The enemy base
/// class is one; <paramref name="actualWeapon"/> is empty when no weapon did it.
/// </summary>
public interface IKillableEnemy
{
    void Kill(Generic.GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion);
}
