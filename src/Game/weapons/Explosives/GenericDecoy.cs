namespace Xarn.ShooterKit;

/// <summary>
/// Something enemies go for instead of the player: while it works, an enemy within its
/// <see cref="Influence"/> heads for it. It is an explosive only in that it hears blasts; it never
/// blows up.
/// </summary>
public class GenericDecoy : ExplosionableObject
{
    private static readonly List<GenericDecoy> registry = [];

    static GenericDecoy() => PerRun.Reset(() => registry.Clear());

    /// <summary>Radius of attraction, metres.</summary>
    public float Influence = 30f;
    public bool isWorking = true;

    /// <summary>Every decoy that has started in the loaded scenes, in the order they started.</summary>
    public static IReadOnlyList<GenericDecoy> decoyList => registry;

    public bool GetIsWorking() => isActiveAndEnabled && isWorking;

    public override void StartExtended() => registry.Add(this);

    /// <summary>Any decoy going empties both its registries as a whole: that happens when the scene changes.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        registry.Clear();
    }
}
