using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Sounds;

namespace Xarn.Content.Scenes;

/// <summary>The music loops the music player picks from, made once per run.</summary>
internal static class ShellMusic
{
    private static AudioClip[]? loops;

    public static AudioClip?[] Loops() => loops ??=
    [
        SoundGenerator.MusicLoop(),
        SoundGenerator.MusicLoop("Harbour Loop", [[50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52]], 104f, seed: 11),
        SoundGenerator.MusicLoop("Night Drive Loop", [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57]], 132f, seed: 17),
    ];
}
