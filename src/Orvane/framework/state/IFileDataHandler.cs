namespace Orvane.Framework.State;

/// <summary>Where a storage's files would lie: a folder, a subfolder, a file ending and a name per type.</summary>
public interface IFileDataHandler
{
    string DirectoryPath { get; }

    string Folder { get; }

    string Extension { get; }

    string GetName(Type type);
}
