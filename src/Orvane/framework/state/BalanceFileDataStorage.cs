namespace Orvane.Framework.State;

/// <summary>The file storage of settings tables: "Resources", "Settings", ".json".</summary>
public sealed class BalanceFileDataStorage() : FileDataStorage(DirectoryName, FolderName, FileExtension)
{
    public const string DirectoryName = "Resources";
    public const string FolderName = "Settings";
    public const string FileExtension = ".json";
}
