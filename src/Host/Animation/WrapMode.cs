namespace Xarn.Host;

/// <summary>What a curve or clip does past its last key.</summary>
public enum WrapMode
{
    /// <summary>The owner's choice: a clip player's own mode, else <see cref="Once"/>.</summary>
    Default = 0,
    /// <summary>Plays to the end and stops; a curve holds its end value.</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Plays to the end and holds the last frame, still counting as playing.</summary>
    ClampForever = 8,
}
