using System.Diagnostics;

namespace Xarn.Host;

public enum RuntimePlatform { Desktop, Mobile }

/// <summary>Services of the operating system the game runs on.</summary>
public static class Application
{
    /// <summary>This game ships on desktop; components that differ per platform read this.</summary>
    public static RuntimePlatform platform => RuntimePlatform.Desktop;

    public static bool isMobilePlatform => platform == RuntimePlatform.Mobile;

    public static bool quitRequested { get; private set; }

    /// <summary>Whether the screen may dim while the game runs; the desktop honours it while the window is open.</summary>
    public static bool keepScreenAwake { get; set; }

    /// <summary>Hands a validated address to the system browser. Tests replace it.</summary>
    public static Action<Uri> urlLauncher { get; set; } = LaunchBrowser;

    static Application() => PerRun.Reset(() =>
    {
        quitRequested = false;
        keepScreenAwake = false;
        urlLauncher = LaunchBrowser;
    });

    public static void Quit()
    {
        quitRequested = true;
        Log.Info("Application quit requested");
    }

    /// <summary>
    /// Opens an http or https address in the system browser. Anything else — other schemes,
    /// relative or malformed addresses, control characters — is refused and logged.
    /// </summary>
    public static bool OpenURL(string? address)
    {
        if (!TryParseWebAddress(address, out Uri? uri))
        {
            Log.Warning($"WARNING: refused to open the address '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            urlLauncher(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"WARNING: the browser could not be started for {uri}: {e.Message}");
            return false;
        }
    }

    public static bool TryParseWebAddress(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl) || address.Contains(' ')) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Physical memory the game may use, in megabytes.</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static void LaunchBrowser(Uri uri)
    {
        // The address travels as a single argument and never through a shell.
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
            start = new ProcessStartInfo("explorer.exe");
        else if (OperatingSystem.IsMacOS())
            start = new ProcessStartInfo("open");
        else
            start = new ProcessStartInfo("xdg-open");
        start.UseShellExecute = false;
        start.ArgumentList.Add(uri.AbsoluteUri);
        using Process? process = Process.Start(start);
    }
}
