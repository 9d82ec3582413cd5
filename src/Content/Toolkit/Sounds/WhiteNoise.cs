namespace Xarn.Content.Toolkit.Sounds;

/// <summary>Deterministic white noise in −1..1 (xorshift32), so a seed always gives the same sound on every machine.</summary>
public struct WhiteNoise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
