namespace Orvane.Framework.State;

/// <summary>Where a migrated value is stored.</summary>
public enum MigrationSource
{
    /// <summary>The shipped, read-only data folder.</summary>
    StreamingAssets = 0,

    /// <summary>The writable data folder.</summary>
    PersistentDataPath = 1,

    /// <summary>The preferences store.</summary>
    Preferences = 2,
}
