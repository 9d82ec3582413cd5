namespace Xarn.Host;

/// <summary>The local property of a bone that a clip curve drives. Rotations are Euler angles in degrees.</summary>
public enum ClipChannel
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
}
