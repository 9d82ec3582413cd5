/*
 * Stores which key codes below 256 are held, one bit for each code. Set and Contains split a code
 * alike: code >> 6 picks one of four words and code & 63 the bit, so code 70 is bit 6 of word 1.
 * KeyCode.None and codes out of range are ignored on writing and read as not held.
 */
namespace Xarn.Host;

/// <summary>A set of held keys and mouse buttons; a value type so a snapshot copies it for free.</summary>
public struct KeySet : IEquatable<KeySet>
{
    /// <summary>
    /// Four words of 64 bits. Word and Set send every index above 2 to bits3, so a larger capacity
    /// needs more fields and cases.
    /// </summary>
    public const int Capacity = 256;

    private ulong bits0, bits1, bits2, bits3;

    public readonly bool Contains(KeyCode key)
    {
        int i = (int)key;
        // As a uint, a negative code becomes huge, so one comparison rejects both ends.
        if ((uint)i >= Capacity || key == KeyCode.None) return false;
        return (Word(i >> 6) & (1UL << (i & 63))) != 0;
    }

    public void Add(KeyCode key) => Set(key, true);

    public void Remove(KeyCode key) => Set(key, false);

    public void Set(KeyCode key, bool held)
    {
        int i = (int)key;
        if ((uint)i >= Capacity || key == KeyCode.None) return;
        ulong mask = 1UL << (i & 63);
        ulong word = Word(i >> 6);
        word = held ? word | mask : word & ~mask;
        switch (i >> 6)
        {
            case 0: bits0 = word; break;
            case 1: bits1 = word; break;
            case 2: bits2 = word; break;
            default: bits3 = word; break;
        }
    }

    public readonly bool isEmpty => (bits0 | bits1 | bits2 | bits3) == 0;

    /// <summary>The keys in ascending order of their code.</summary>
    public readonly IEnumerable<KeyCode> Keys()
    {
        // The iterator holds its own copy of the struct, so later changes do not affect it.
        for (int i = 1; i < Capacity; i++)
            if ((Word(i >> 6) & (1UL << (i & 63))) != 0) yield return (KeyCode)i;
    }

    public static KeySet Of(params KeyCode[] keys)
    {
        var set = new KeySet();
        foreach (KeyCode key in keys) set.Add(key);
        return set;
    }

    private readonly ulong Word(int index) => index switch { 0 => bits0, 1 => bits1, 2 => bits2, _ => bits3 };

    public readonly bool Equals(KeySet other) =>
        bits0 == other.bits0 && bits1 == other.bits1 && bits2 == other.bits2 && bits3 == other.bits3;

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(bits0, bits1, bits2, bits3);
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);

    public override readonly string ToString() => string.Join(" ", Keys());
}
