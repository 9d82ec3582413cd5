namespace Xarn.Generic;

/// <summary>
/// Anything that harms what it touches: weapons, bullets, explosives and the throwers of the
/// pedestrian kit. The victims read these fields in their own contact hooks.
/// </summary>
public class GenericKiller : ScriptBehaviour
{
    /// <summary>Strike speed handed to what it kills.</summary>
    public float speed = 1f;
    public float damage = 100f;
    /// <summary>Spread the strike speed over a radius instead of a single body.</summary>
    public bool applyHitSpeedBasedOnRadious = true;
    /// <summary>Who is credited for the kill, when that is not this object (set by throwers).</summary>
    public Transform? realKillerTransform;

    protected override void OnCollisionEnter(Collision collision) => OnCollisionEnterExtended(collision);

    protected virtual void OnCollisionEnterExtended(Collision collision) { }
}
