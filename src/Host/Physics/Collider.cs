namespace Xarn.Host;

/// <summary>A shape that takes part in physics: it collides, or with <see cref="isTrigger"/> only reports overlaps.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
