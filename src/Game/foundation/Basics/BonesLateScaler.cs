namespace Xarn.Basics;

/// <summary>Rescales a bone after animation has posed it, so the animator's scale keys are overridden.</summary>
public class BonesLateScaler : ScriptBehaviour
{
    public float scaleMultiplier = 1f;
    public Vector3 baseScale = Vector3.One;

    protected override void Start() => baseScale = transform.localScale;

    protected override void LateUpdate() => transform.localScale = baseScale * scaleMultiplier;
}
