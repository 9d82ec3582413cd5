/*
 * Forwards each call to the running engine's store, where changes stay in memory until a save.
 */
namespace Xarn.Host;

/// <summary>The persistent settings store of the running game (see <see cref="SettingsStore"/>).</summary>
public static class Settings
{
    /// <summary>
    /// Looked up on every access, so calls follow the engine current at that moment.
    /// </summary>
    private static SettingsStore store => Engine.Require().settings;

    /// <summary>
    /// A key last set as a float gives the default here.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    /// <summary>
    /// Writes without SaveIfDue's wait; the store's false on failure is dropped.
    /// </summary>
    public static void Save() => store.Save();
}
