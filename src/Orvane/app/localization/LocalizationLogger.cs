/*
 * Keeps two in-memory lists of reported localization keys, each mirrored in its own file. Waking
 * fills the lists from the files, and while enabled the component listens to the two static events
 * of Localization. Both handlers end in Record, which drops repeats, extends the list and rewrites
 * its file.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// Diagnostics: records keys reported missing or empty, once per key and language, in two XML
/// files of the persistent data folder, rewritten whole on every new entry.
/// </summary>
public class LocalizationLogger : SingletonComponent<LocalizationLogger>
{
    public const string MISSED_FILE_NAME = "/missedLocalizationKeys.txt";
    public const string EMPTY_FILE_NAME = "/emptyLocalizationKeys.txt";

    private List<LocalizationLogUnit> _missedKeys = [];
    private List<LocalizationLogUnit> _emptyKeys = [];

    public IReadOnlyList<LocalizationLogUnit> MissedKeys => _missedKeys;

    public IReadOnlyList<LocalizationLogUnit> EmptyKeys => _emptyKeys;

    protected override void OnAwake()
    {
        _missedKeys = ReadList(MISSED_FILE_NAME);
        _emptyKeys = ReadList(EMPTY_FILE_NAME);
    }

    protected override void OnEnable()
    {
        Localization.OnGetKeyFailed += OnKeyFailed;
        Localization.OnGetKeyEmpty += OnKeyEmpty;
    }

    protected override void OnDisable()
    {
        Localization.OnGetKeyFailed -= OnKeyFailed;
        Localization.OnGetKeyEmpty -= OnKeyEmpty;
    }

    private void OnKeyFailed(string languageCode, string key, string sceneName) => Record(_missedKeys, MISSED_FILE_NAME, languageCode, key, sceneName);

    private void OnKeyEmpty(string languageCode, string key, string sceneName) => Record(_emptyKeys, EMPTY_FILE_NAME, languageCode, key, sceneName);

    private static void Record(List<LocalizationLogUnit> list, string fileName, string languageCode, string key, string sceneName)
    {
        // The scene is not compared: a key reported for "ru" from a second scene adds nothing, and
        // the entry keeps the first scene's name. Entries read from earlier runs count too.
        if (list.Any(u => u.LanguageKey == key && u.LanguageCode == languageCode))
            return;
        list.Add(new LocalizationLogUnit { LanguageCode = languageCode, LanguageKey = key, SceneName = sceneName });
        Log.Info("LocalizationLogger Write to: " + DataPaths.Persistent + fileName);
        try
        {
            // The whole list replaces the file, so an entry whose write failed stays in memory and
            // goes out with the next new one.
            Base.XmlSerial.WriteXml(PathOf(fileName), list, append: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"[LocalizationLogger] cannot write '{PathOf(fileName)}': {exception.Message}");
        }
    }

    private static List<LocalizationLogUnit> ReadList(string fileName)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path))
            return [];
        return Base.XmlSerial.ReadXml<List<LocalizationLogUnit>>(path) ?? [];
    }

    /// <summary>
    /// The file names start with '/' so that the log message can append them to the folder; here it
    /// is cut, giving "missedLocalizationKeys.txt".
    /// </summary>
    private static string PathOf(string fileName) => DataPaths.PersistentFile(fileName.TrimStart('/'));
}
