namespace Orvane.Framework.State;

/// <summary>A migrator over one text storage.</summary>
public class Migrator(AbstractDataStorage dataStorage) : AbstractMigrator
{
    protected readonly AbstractDataStorage dataStorage = dataStorage ?? throw new ArgumentNullException(nameof(dataStorage));
}
