namespace Xarn.ShooterKit;

/// <summary>The family of a weapon: it decides the hands' pose, the anchor it sits on and which pickups reload it.</summary>
public enum WeaponType
{
    basicGun = 0,
    shotgun = 1,
    rifle = 2,
    machinegun = 3,
    bazooka = 4,
    grenadeLauncher = 5,
    noWeapon = 6,
}
