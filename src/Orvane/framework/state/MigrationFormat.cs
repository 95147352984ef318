namespace Orvane.Framework.State;

/// <summary>The stored form of a migrated value.</summary>
public enum MigrationFormat
{
    JSON = 0,
    DATABASE = 1,
    BINARY = 2,
    HASHTABLE = 3,
}
