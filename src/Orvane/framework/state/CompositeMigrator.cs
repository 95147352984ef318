namespace Orvane.Framework.State;

/// <summary>Hands each value to the first of its migrators, in the given order, that can migrate it.</summary>
public sealed class CompositeMigrator : AbstractMigrator
{
    private readonly IMigrator[] _migrators;

    public CompositeMigrator(IMigrator first, IMigrator[] other)
    {
        ArgumentNullException.ThrowIfNull(first);
        _migrators = [first, .. other ?? []];
    }

    public override bool CanMigrate(IMigrationData data) => _migrators.Any(m => m.CanMigrate(data));

    public override void Migrate(IMigrationData data) =>
        (_migrators.FirstOrDefault(m => m.CanMigrate(data))
         ?? throw new InvalidOperationException($"[CompositeMigrator] no migrator for '{data.Key}'")).Migrate(data);
}
