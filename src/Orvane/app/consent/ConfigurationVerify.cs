using Orvane.Engine.Storage;

namespace Orvane.App;

/// <summary>The version of a document the player accepted, kept as a preferences integer under its key.</summary>
public class ConfigurationVerify
{
    private readonly string _key;

    public ConfigurationVerify(string key) => _key = key ?? throw new ArgumentNullException(nameof(key));

    public string Key => _key;

    public bool HasVersion => Preferences.HasKey(_key);

    public int GetVersion() => Preferences.GetInt(_key, 0);

    public void SetVersion(int version)
    {
        Preferences.SetInt(_key, version);
        Preferences.Save();
    }

    /// <summary>True when a version is stored and it is <paramref name="version"/>.</summary>
    public bool CompareVersion(int version) => HasVersion && GetVersion() == version;

    public void CleanVersion()
    {
        if (!HasVersion)
            return;
        Preferences.DeleteKey(_key);
        Preferences.Save();
    }
}
