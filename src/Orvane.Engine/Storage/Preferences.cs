namespace Orvane.Engine.Storage;

/// <summary>
/// The game's preferences store: int, float and string values by key, kept in "prefs.json" in
/// the persistent folder. The file is read on first use; <see cref="Save"/> writes it (the
/// runtime calls it at quit; game code may call it after important changes).
/// </summary>
public static class Preferences
{
    private static readonly object s_gate = new();
    private static PreferencesStore? s_store;

    internal static PreferencesStore Store
    {
        get
        {
            lock (s_gate)
                return s_store ??= Open();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the file when something changed; failures are logged, never thrown.</summary>
    public static void Save()
    {
        PreferencesStore? store;
        lock (s_gate)
            store = s_store;
        // Nothing was read or written yet: there is nothing to save, and no file to open.
        store?.Save();
    }

    /// <summary>Drops the values in memory (unsaved changes too) and reads the file of the current persistent folder now.</summary>
    public static void Reload()
    {
        lock (s_gate)
            s_store = Open();
    }

    /// <summary>Drops the values in memory (unsaved changes too); the next use reads the file of the then current persistent folder.</summary>
    public static void Reset()
    {
        lock (s_gate)
            s_store = null;
    }

    private static PreferencesStore Open() => new(DataPaths.PersistentFile(PreferencesStore.FileName));
}
