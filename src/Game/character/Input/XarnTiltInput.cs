namespace Xarn.SpecialInput;

/// <summary>
/// Tilting the device steers: an angle of ±<see cref="fullTiltAngle"/> degrees (and beyond) gives
/// ±1, written to a named axis or, times the screen width, to the virtual mouse position.
/// </summary>
public class XarnTiltInput : ScriptBehaviour
{
    public enum MappingType { NamedAxis = 0, MousePositionX = 1, MousePositionY = 2, MousePositionZ = 3 }

    public enum AxisOptions { ForwardAxis = 0, SidewaysAxis = 1 }

    public sealed class AxisMapping
    {
        public MappingType type;
        public string axisName = XarnInputNames.Horizontal;
    }

    public AxisMapping mapping = new();
    public AxisOptions tiltAroundAxis = AxisOptions.ForwardAxis;
    public float fullTiltAngle = 25f;
    public float centreAngleOffset;

    private XarnVirtualAxis? m_SteerAxis;

    protected override void OnEnable()
    {
        if (mapping.type != MappingType.NamedAxis) return;
        m_SteerAxis = new XarnVirtualAxis(mapping.axisName);
        XarnCrossPlatformInputManager.RegisterXarnVirtualAxis(m_SteerAxis);
    }

    protected override void OnDisable()
    {
        m_SteerAxis?.Remove();
        m_SteerAxis = null;
    }

    protected override void Update()
    {
        float value = TiltValue(Input.acceleration);
        switch (mapping.type)
        {
            case MappingType.NamedAxis: m_SteerAxis?.Update(value); break;
            case MappingType.MousePositionX: XarnCrossPlatformInputManager.SetVirtualMousePositionX(value * Screen.width); break;
            case MappingType.MousePositionY: XarnCrossPlatformInputManager.SetVirtualMousePositionY(value * Screen.width); break;
            case MappingType.MousePositionZ: XarnCrossPlatformInputManager.SetVirtualMousePositionZ(value * Screen.width); break;
        }
    }

    /// <summary>−1…1 for a reading of the accelerometer (in g); a zero reading is level.</summary>
    private float TiltValue(Vector3 acceleration)
    {
        float angle = 0f;
        if (acceleration != Vector3.Zero)
        {
            float across = tiltAroundAxis == AxisOptions.ForwardAxis ? acceleration.X : acceleration.Z;
            angle = MathF.Atan2(across, -acceleration.Y) * GameMath.Rad2Deg + centreAngleOffset;
        }
        return 2f * GameMath.InverseLerp(-fullTiltAngle, fullTiltAngle, angle) - 1f;
    }
}
