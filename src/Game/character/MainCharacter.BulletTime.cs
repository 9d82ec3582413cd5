using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ShooterKit;

/// <summary>
/// The player's bullet time: Q or "BulletTime" slows the world to a fifth while a power bar
/// drains; 9 s after the last use the bar refills, from empty to full in 5 s. While it is off the
/// character puts the world back to normal speed every frame.
/// </summary>
public partial class MainCharacter
{
    public const float BULLET_TIME_SCALE = 0.2f;
    public const float MAX_BULLET_TIME_POWER = 100f;
    /// <summary>Power spent per second of (slowed) game time: about 10 per real second.</summary>
    public const float BULLET_TIME_DRAIN = 50f;
    public const float BULLET_TIME_RECHARGE = 20f;
    public const float TIME_BEFORE_RELOADING_BULLET_TIME = 9f;
    public const KeyCode BULLET_TIME_KEY = KeyCode.Q;

    public bool GetBulletTimeEnabled() => bulletTimeEnabled;

    public float GetBulletTimePower() => bulletTimePower;

    /// <summary>The bullet-time step of the frame: the toggle, the bar, and the world's speed.</summary>
    private void HandleBulletTime()
    {
        if (AIEnabled) return;
        if (Input.GetKeyDown(BULLET_TIME_KEY) || VirtualInput.GetButtonUp(XarnInputNames.BulletTime)) bulletTimeEnabled = !bulletTimeEnabled;
        if (bulletTimePower <= 0f)
        {
            bulletTimePower = 0f;
            bulletTimeEnabled = false;
        }
        if (deadState) bulletTimeEnabled = false;

        float dt = Time.deltaTime;
        if (bulletTimeEnabled)
        {
            bulletTimePower -= BULLET_TIME_DRAIN * dt;
            timeBeforeReloadingBulletTime = TIME_BEFORE_RELOADING_BULLET_TIME;
            SetWorldSpeed(BULLET_TIME_SCALE);
            return;
        }
        if (timeBeforeReloadingBulletTime <= 0f)
        {
            timeBeforeReloadingBulletTime = 0f;
            bulletTimePower = MathF.Min(MAX_BULLET_TIME_POWER, bulletTimePower + BULLET_TIME_RECHARGE * dt);
        }
        timeBeforeReloadingBulletTime -= dt;
        SetWorldSpeed(1f);
    }

    /// <summary>The time scale, and the physics step that goes with it.</summary>
    public static void SetWorldSpeed(float timeScale)
    {
        Time.timeScale = timeScale;
        Time.fixedDeltaTime = timeScale * NORMAL_FIXED_DELTA_TIME;
    }
}
