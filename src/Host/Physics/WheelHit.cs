namespace Xarn.Host;

/// <summary>Where a wheel touches the ground and how its tyre works there.</summary>
public readonly struct WheelHit
{
    internal WheelHit(Collider collider, Vector3 point, Vector3 normal, Vector3 forwardDir, Vector3 sidewaysDir,
        float force, float forwardSlip, float sidewaysSlip)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.forwardDir = forwardDir;
        this.sidewaysDir = sidewaysDir;
        this.force = force;
        this.forwardSlip = forwardSlip;
        this.sidewaysSlip = sidewaysSlip;
    }

    public Collider? collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }

    /// <summary>The direction the tyre rolls, along the ground.</summary>
    public Vector3 forwardDir { get; }

    public Vector3 sidewaysDir { get; }

    /// <summary>The suspension force in newtons.</summary>
    public float force { get; }

    /// <summary>Slip along the rolling direction: positive while the tyre spins faster than the ground passes, negative while it skids.</summary>
    public float forwardSlip { get; }

    /// <summary>Sideways slip: the ratio of sideways to rolling speed.</summary>
    public float sidewaysSlip { get; }
}
