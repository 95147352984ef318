namespace Orvane.Framework.State;

/// <summary>
/// Marks a field of a dynamic data class whose stored form changed in <see cref="Version"/>.
/// It is itself the migration data handed to the migrator; the form and place default to
/// JSON in the preferences store, where the models' state lives.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class MigratedField(string key, int version) : Attribute, IMigrationData
{
    public string Key { get; } = key;

    public int Version { get; } = version;

    public MigrationFormat MigrationFormat { get; set; } = MigrationFormat.JSON;

    public MigrationSource MigrationSource { get; set; } = MigrationSource.Preferences;
}
