namespace Xarn.AutoKit;

/// <summary>A part of a car body that takes damage and can be mended: the car's dents and loose parts.</summary>
public interface IDamageablePart
{
    void Hit(float multiplier, float hitPower, string zone);

    void Restore();
}
