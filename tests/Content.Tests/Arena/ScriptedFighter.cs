using Xarn.Content.Characters;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Arena;

/// <summary>
/// The scripted player of the arena tests: it arms itself at a box of ammunition, turns to the
/// nearest zombie it can see and holds the trigger, and fetches ammunition again when it runs low.
/// Ghouls it leaves alone: they count for no wave.
/// </summary>
public sealed class ScriptedFighter(TestEngine test)
{
    public const string Gun = "MACHINEGUN";
    public const int LowOnRounds = 10;

    public static MainCharacter Player => MainCharacter.Singleton!;

    /// <summary>The creatures of the arena that are alive now.</summary>
    public static IEnumerable<GenericEnemyBase> Living() =>
        SceneObject.FindObjectsOfType<EnemyRespawner>().SelectMany(s => s.enemyList).Where(e => e.IsAlive() && e.sceneObject.activeInHierarchy && !e.GetDead());

    /// <summary>Stands the player on the nearest box of ammunition that is there, so it takes it, then back where it stood, the gun in hand.</summary>
    public void Arm()
    {
        Vector3 back = Player.transform.position;
        AmmunitionBox? box = SceneObject.FindObjectsOfType<AmmunitionBox>()
            .Where(b => Vector3.Distance(b.transform.position, b.basePosition) < 0.5f)
            .OrderBy(b => Vector3.Distance(b.transform.position, back))
            .FirstOrDefault();
        if (box is null) return;
        Player.transform.position = box.transform.position + new Vector3(0f, CharacterTemplate.FeetBelowCentre + 0.05f, 0f);
        test.Frames(10);
        Player.transform.position = back;
        int index = Player.weaponList.FindIndex(w => w.weaponName == Gun);
        Player.SetSelectedWeapon(index, Player.weaponList[index].ActualBullets);
        test.Seconds(0.5f);
    }

    /// <summary>One frame of the fight: aimed at the head of the nearest zombie in sight, firing while there is one.</summary>
    public void FightOneFrame()
    {
        if (Player.GetActualWeaponActualBullets() < LowOnRounds) Arm();
        Transform eye = Player.FirstPersonCamera!.transform;
        GenericEnemyBase? target = Living().OfType<MecanimEnemy>()
            .OrderBy(e => Vector3.Distance(e.transform.position, eye.position))
            .FirstOrDefault(e => InSight(eye.position, Head(e)));
        if (target is null)
        {
            XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.Action);
            test.Frame();
            return;
        }
        Vector3 to = Head(target) - eye.position;
        Player.transform.rotation = GameMath.Euler(0f, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg, 0f);
        eye.localEulerAngles = new Vector3(-MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * GameMath.Rad2Deg, 0f, 0f);
        Player.actualXarnFirstPersonController!.RestartRotations();
        XarnCrossPlatformInputManager.SetButtonDown(XarnInputNames.Action);
        test.Frame();
    }

    /// <summary>Fights until <paramref name="done"/> holds, for at most <paramref name="seconds"/>; whether it came to hold.</summary>
    public bool FightUntil(Func<bool> done, float seconds)
    {
        for (int frame = 0; frame < (int)(seconds / test.frameSeconds); frame++)
        {
            if (done()) break;
            FightOneFrame();
        }
        XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.Action);
        return done();
    }

    private static Vector3 Head(GenericEnemyBase enemy) => enemy.transform.position + new Vector3(0f, 1.55f, 0f);

    private static bool InSight(Vector3 from, Vector3 to)
    {
        Vector3 way = to - from;
        return !Physics.Raycast(from, Vector3.Normalize(way), out RaycastHit hit, way.Length() - 0.6f) || hit.collider?.GetComponentInParent<GenericEnemyBase>() is not null;
    }
}
