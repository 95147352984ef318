namespace Orvane.Framework.State;

/// <summary>Base of the migrators; a migrator that defines no migration answers not implemented.</summary>
public abstract class AbstractMigrator : IMigrator
{
    public virtual bool CanMigrate(IMigrationData data) => throw new NotImplementedException($"{GetType().Name} defines no migration.");

    public virtual void Migrate(IMigrationData data) => throw new NotImplementedException($"{GetType().Name} defines no migration.");
}
