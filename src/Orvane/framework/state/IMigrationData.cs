namespace Orvane.Framework.State;

/// <summary>What a migrator needs to know of one stored value: its form, its place, its key and the version that changed it.</summary>
public interface IMigrationData
{
    MigrationFormat MigrationFormat { get; }

    MigrationSource MigrationSource { get; }

    string Key { get; }

    int Version { get; }
}
