namespace Xarn.SpecialInput;

/// <summary>
/// The keyboard table of desktop play. Other components take their jump, run, camera and
/// reload keys from it when it exists; the virtual-input mapping takes the movement, vehicle-use
/// and boost keys from it.
/// </summary>
public class KeyActionManager : ScriptBehaviour
{
    public static KeyActionManager? Singleton;

    static KeyActionManager() => PerRun.Reset(() => Singleton = null);

    public KeyCode escapeKey = KeyCode.Escape;
    public KeyCode returnKey = KeyCode.Return;
    public KeyCode restartKey = KeyCode.R;
    public KeyCode reloadCharacterKey = KeyCode.E;
    public KeyCode actionKey = KeyCode.F;
    public KeyCode cameraKey = KeyCode.C;
    public KeyCode boostKey = KeyCode.B;
    public KeyCode jumpKey = KeyCode.Space;
    public KeyCode forwardKey = KeyCode.W;
    public KeyCode backwardKey = KeyCode.S;
    public KeyCode leftKey = KeyCode.A;
    public KeyCode rightKey = KeyCode.D;
    public KeyCode runKey = KeyCode.LeftShift;

    protected override void Awake() => Singleton = this;

    // Maps the devices every frame even when nothing reads input, so a one-frame key press is kept.
    protected override void Update() => XarnCrossPlatformInputManager.Refresh();
}
