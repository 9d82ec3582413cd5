namespace Xarn.Host;

/// <summary>
/// What the player must know about the game itself — a data folder that cannot be used, settings
/// that cannot be saved, a log that cannot be written. Each text is shown once per run, for
/// <see cref="ShownSeconds"/>, over everything else; the desktop draws them. Callers log the
/// details themselves.
/// </summary>
public static class PlayerNotices
{
    public const float ShownSeconds = 12f;

    private static readonly List<(string text, float shownAt)> notices = [];

    static PlayerNotices() => PerRun.Reset(() =>
    {
        lock (notices) notices.Clear();
    });

    /// <summary>Every notice of this run, oldest first.</summary>
    public static IReadOnlyList<string> all
    {
        get
        {
            lock (notices) return notices.Select(n => n.text).ToArray();
        }
    }

    /// <summary>Shows <paramref name="text"/> unless this run has shown it already.</summary>
    public static void Show(string text)
    {
        lock (notices)
        {
            if (notices.Exists(n => n.text == text)) return;
            notices.Add((text, Time.unscaledTime));
        }
    }

    /// <summary>Fills <paramref name="into"/> with the notices still on screen, oldest first.</summary>
    public static void GetVisible(List<string> into)
    {
        into.Clear();
        float now = Time.unscaledTime;
        lock (notices)
            foreach ((string text, float shownAt) in notices)
                if (now - shownAt < ShownSeconds) into.Add(text);
    }
}
