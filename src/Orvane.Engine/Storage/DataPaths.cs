namespace Orvane.Engine.Storage;

/// <summary>
/// The two data folders: the persistent one the game writes (saves, preferences, logs) and
/// the read-only shipped one beside the executable.
/// </summary>
public static class DataPaths
{
    /// <summary>Environment variable that overrides the persistent folder.</summary>
    public const string DataDirVariable = "ORVANE_DATA_DIR";

    private static string? s_persistent;
    private static string? s_shipped;

    /// <summary>The writable folder; created on first use.</summary>
    public static string Persistent
    {
        get
        {
            s_persistent ??= DefaultPersistent();
            Directory.CreateDirectory(s_persistent);
            return s_persistent;
        }
    }

    /// <summary>The writable folder's path, without creating it.</summary>
    public static string PersistentFolder => s_persistent ??= DefaultPersistent();

    /// <summary>
    /// Why the writable folder cannot be used (created, listed, written and read back), or none
    /// when it can. The check leaves nothing behind.
    /// </summary>
    public static string? PersistentProblem()
    {
        var folder = PersistentFolder;
        var probe = Path.Combine(folder, ".orvane-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(folder);
            _ = Directory.EnumerateFileSystemEntries(folder).FirstOrDefault();
            File.WriteAllBytes(probe, [1]);
            return File.ReadAllBytes(probe) is [1] ? null : "what was written there does not read back";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return exception.Message;
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The folder cannot be written: there is nothing to remove.
            }
        }
    }

    /// <summary>The shipped, read-only data folder (`data/` beside the executable).</summary>
    public static string Shipped => s_shipped ??= Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Points the persistent folder elsewhere (command line, tests).</summary>
    public static void SetPersistent(string folder) => s_persistent = Path.GetFullPath(folder);

    /// <summary>Points the shipped folder elsewhere (tests with fixture data).</summary>
    public static void SetShipped(string folder) => s_shipped = Path.GetFullPath(folder);

    /// <summary>Forgets overrides so the next read takes the defaults again.</summary>
    public static void Reset()
    {
        s_persistent = null;
        s_shipped = null;
    }

    public static string PersistentFile(string name) => Path.Combine(Persistent, name);

    public static string ShippedFile(string name) => Path.Combine(Shipped, name.TrimStart('/', '\\'));

    private static string DefaultPersistent()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "Orvane");
    }
}
