using static Xarn.Basics.BasicDefines;

namespace Xarn.ShooterKit;

/// <summary>Tells each enemy whether a working decoy near it draws it away from the player.</summary>
public class DecoyHandler : ScriptBehaviour
{
    public static DecoyHandler? Singleton;

    static DecoyHandler() => PerRun.Reset(() => Singleton = null);

    protected override void Start() => Singleton = this;

    /// <summary>
    /// The position of a working decoy whose influence reaches <paramref name="tPosition"/>, or
    /// <see cref="TOO_FAR_POSITION"/> when none does. Of several, the last one in the list wins, not the nearest.
    /// </summary>
    public Vector3 GetNearDecoyPosition(Vector3 tPosition)
    {
        Vector3 found = TOO_FAR_POSITION;
        IReadOnlyList<GenericDecoy> decoys = GenericDecoy.decoyList;
        for (int i = 0; i < decoys.Count; i++)
        {
            GenericDecoy decoy = decoys[i];
            if (!decoy.IsAlive() || !decoy.GetIsWorking()) continue;
            Vector3 position = decoy.transform.position;
            if (Vector3.Distance(position, tPosition) < decoy.Influence) found = position;
        }
        return found;
    }
}
