namespace Xarn.Host;

/// <summary>How a rigid body's transform is drawn between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>Drawn where the last step left it: it moves in steps of the physics rate.</summary>
    None = 0,

    /// <summary>Drawn between the poses before and after the last step, so it glides at any frame rate, one step behind.</summary>
    Interpolate = 1,
}
