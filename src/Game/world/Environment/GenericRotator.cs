namespace Xarn.Generic;

/// <summary>Spins about its own axes by <see cref="rotationVector"/> degrees a second, times a random factor fixed at start and <see cref="multipler"/>.</summary>
public class GenericRotator : ScriptBehaviour
{
    public Vector3 rotationVector;
    public float maxRandomFactor = 1f;
    public float multipler = 1f;
    public float actualRandomFactor;

    protected override void Start() => actualRandomFactor = Rng.Range(1f, maxRandomFactor);

    protected override void Update() => transform.Rotate(rotationVector * (actualRandomFactor * multipler * Time.deltaTime));
}
