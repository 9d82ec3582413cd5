/*
 * Holds the strings that tie input writers to readers: the hardware map, the on-screen widgets and
 * game code meet through equal names. The constants fill two lists, one for axes and one for
 * buttons, and those lists fill the set behind IsKnown. A new name therefore needs both its
 * constant and an entry in the matching list before IsKnown accepts it.
 */
namespace Xarn.SpecialInput;

/// <summary>Every virtual axis and button name that game code reads or on-screen widgets write.</summary>
public static class XarnInputNames
{
    /// <summary>
    /// Has to stay a compile-time constant: XarnHardwareInputMap.Feed matches axis names with an
    /// is-pattern, which does not accept a static readonly field.
    /// </summary>
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    public const string Action = "Action";
    public const string Jump = "Jump";
    public const string Aim = "Aim";
    public const string SpotLight = "SpotLight";
    public const string ChangeWeapon = "ChangeWeapon";
    public const string BulletTime = "BulletTime";
    public const string ChangeMainCharacter = "ChangeMainCharacter";
    public const string Pause = "Pause";
    public const string ReloadScene = "ReloadScene";
    public const string ContinueToGame = "ContinueToGame";
    public const string BackToMenu = "BackToMenu";
    public const string MissionCancelButton = "MissionCancelButton";
    public const string MissionCancelAccept = "MissionCancelAccept";
    public const string MissionStartingButton = "MissionStartingButton";
    public const string MissionSkipButton = "MissionSkipButton";
    public const string EnterVehicle = "EnterVehicle";
    public const string LeaveVehicle = "LeaveVehicle";
    public const string LeaveAirVehicle = "LeaveAirVehicle";
    public const string ChangeCamera = "ChangeCamera";
    public const string Accel = "Accel";
    public const string Brake = "Brake";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Boost = "Boost";
    public const string AirAccel = "AirAccel";
    public const string AirBrake = "AirBrake";
    public const string AirLeft = "AirLeft";
    public const string AirRight = "AirRight";
    public const string ShootButton = "ShootButton";
    public const string HandBrake = "HandBrake";
    public const string ReloadCar = "ReloadCar";
    public const string ChangeScene = "ChangeScene";

    public static readonly IReadOnlyList<string> axes = [Horizontal, Vertical];

    public static readonly IReadOnlyList<string> buttons =
    [
        Action, Jump, Aim, SpotLight, ChangeWeapon, BulletTime, ChangeMainCharacter, Pause, ReloadScene,
        ContinueToGame, BackToMenu, MissionCancelButton, MissionCancelAccept, MissionStartingButton,
        MissionSkipButton, EnterVehicle, LeaveVehicle, LeaveAirVehicle, ChangeCamera, Accel, Brake, Left,
        Right, Boost, AirAccel, AirBrake, AirLeft, AirRight, ShootButton, HandBrake, ReloadCar, ChangeScene,
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below both lists; above them it
    /// would spread null and the type initialiser would throw.
    /// </summary>
    private static readonly HashSet<string> known = [.. axes, .. buttons];

    /// <summary>
    /// The match is exact and case-sensitive, so "horizontal" gives false. The live registries are
    /// not consulted: a name registered at run time stays unknown here.
    /// </summary>
    public static bool IsKnown(string name) => known.Contains(name);
}
