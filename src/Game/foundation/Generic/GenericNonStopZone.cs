namespace Xarn.Generic;

/// <summary>A marker volume where traffic must not stop: cars and walkers carry on through it (each kit has its own kind).</summary>
public class GenericNonStopZone : ScriptBehaviour
{
}
