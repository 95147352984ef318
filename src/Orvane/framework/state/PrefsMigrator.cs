namespace Orvane.Framework.State;

/// <summary>A migrator of values kept in the preferences store.</summary>
public class PrefsMigrator(AbstractDataStorage dataStorage) : Migrator(dataStorage);
