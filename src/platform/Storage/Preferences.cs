namespace Vantro.Platform.Storage;

/// <summary>
/// The application's stored preferences: one <see cref="PreferenceStore"/> in the file
/// "preferences.json" of the persistent directory. <see cref="Save"/> commits changes; quitting
/// and the end of the process commit them too.
/// </summary>
public static class Preferences
{
    /// <summary>Name of the preferences file inside the persistent directory.</summary>
    public const string FileName = "preferences.json";

    private static PreferenceStore? _store;
    private static bool _flushOnExit;

    /// <summary>The store of the current persistent directory (a new one when the directory changed).</summary>
    public static PreferenceStore Store
    {
        get
        {
            var path = System.IO.Path.Combine(PersistentDirectory.Path, FileName);
            if (_store is null || !string.Equals(_store.FilePath, System.IO.Path.GetFullPath(path), StringComparison.Ordinal))
            {
                _store?.Save();
                _store = new PreferenceStore(path);
                if (!_flushOnExit)
                {
                    // A run that ends without a quit request (a closed window) still keeps its changes.
                    _flushOnExit = true;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Save();
                }
            }

            return _store;
        }
    }

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes; false when the file could not be written.</summary>
    public static bool Save() => _store?.Save() ?? true;
}
