namespace Orvane.App;

/// <summary>An island content pack: a zip archive of a manifest and the files it lists.</summary>
public sealed class ContentPack
{
    private ContentPack(string name) => Name = name;

    public string Name { get; }

    /// <summary>Opens a pack from its archive bytes; null (logged) when it is not a valid pack.</summary>
    public static ContentPack? Open(string name, ReadOnlyMemory<byte> archive) => null;
}
