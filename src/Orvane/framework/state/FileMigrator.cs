namespace Orvane.Framework.State;

/// <summary>A migrator of values kept in files below <see cref="path"/>.</summary>
public class FileMigrator(AbstractDataStorage dataStorage, string path) : Migrator(dataStorage)
{
    protected readonly string path = path ?? throw new ArgumentNullException(nameof(path));
}
