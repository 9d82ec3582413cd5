namespace Xarn.Host;

/// <summary>How loud a voice is and where it sits: gain 0..1, pan −1 (left) .. +1 (right).</summary>
public readonly record struct AudioMix(float gain, float pan);
