using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// A body part of an enemy that stays hidden under it while it lives and flies off when it
/// bursts; on the enemy's return it goes back under it, hidden again.
/// </summary>
public class MeatPiece : ScriptBehaviour
{
    public const string MEAT_PIECES_CONTAINER_NAME = "_MEAT_PIECES";
    /// <summary>A freed piece flies at this share of the strike speed.</summary>
    public const float FREE_SPEED_FACTOR = 0.4f;

    public Transform? originalFather;
    public Vector2 scaleMultiplierRange = new(1f, 2f);
    public Vector3 basePosition;
    public Vector3 baseScale;
    public Quaternion baseRotation = Quaternion.Identity;

    protected override void Start()
    {
        originalFather = transform.parent;
        basePosition = transform.localPosition;
        baseScale = transform.localScale;
        baseRotation = transform.localRotation;
        Parentize();
    }

    /// <summary>Back under the enemy at its home placement, hidden.</summary>
    public void Parentize()
    {
        if (originalFather.IsAlive()) transform.SetParent(originalFather, worldPositionStays: false);
        transform.localPosition = basePosition;
        transform.localScale = baseScale;
        transform.localRotation = baseRotation;
        sceneObject.SetActive(false);
    }

    /// <summary>Loose in the world, flying at 0.4 × <paramref name="speed"/> along the line from <paramref name="o"/> to <paramref name="p"/>.</summary>
    public void Free(Vector3 o, Vector3 p, float speed)
    {
        transform.SetParent(CreateContainerIfNotExists(MEAT_PIECES_CONTAINER_NAME).transform, worldPositionStays: true);
        sceneObject.SetActive(true);
        if (GetComponent<RigidBody>() is { } body) body.velocity = FREE_SPEED_FACTOR * speed * GameMath.NormalizedOrZero(p - o);
    }

    /// <summary>A fresh look: turned by whole degrees about each axis and stretched by its own factor on each.</summary>
    public void Randomize()
    {
        transform.eulerAngles += new Vector3(Rng.Range(0, 360), Rng.Range(0, 360), Rng.Range(0, 360));
        transform.localScale = baseScale * new Vector3(Factor(), Factor(), Factor());
    }

    private float Factor() => Rng.Range(scaleMultiplierRange.X, scaleMultiplierRange.Y);
}
