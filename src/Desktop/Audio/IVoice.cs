namespace Xarn.Desktop.Audio;

/// <summary>One sound playing on the device.</summary>
internal interface IVoice
{
    AudioClip clip { get; }
    bool loops { get; }
    bool playing { get; }

    /// <summary>Every frame: gain 0..1, pan −1 (left) .. 1 (right), pitch, held or not.</summary>
    void Apply(float gain, float pan, float pitch, bool held);

    void Stop();
}
