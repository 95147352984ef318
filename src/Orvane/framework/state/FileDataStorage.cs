namespace Orvane.Framework.State;

/// <summary>
/// Texts kept in the preferences store, with the folder and file ending of their file form
/// held for the callers that place files; the storage itself reads no file.
/// </summary>
public class FileDataStorage(string directoryPath, string folder, string extension) : PreferencesDataStorage, IFileDataHandler
{
    public string DirectoryPath { get; } = directoryPath;

    public string Folder { get; } = folder;

    public string Extension { get; } = extension;

    /// <summary>The type's full name.</summary>
    public string GetName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.FullName ?? type.Name;
    }
}
