namespace Orvane.Framework.State;

/// <summary>Moves one stored value to its new form.</summary>
public interface IMigrator
{
    bool CanMigrate(IMigrationData data);

    void Migrate(IMigrationData data);
}
