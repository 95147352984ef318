using System.Collections;
using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Framework.State;

/// <summary>
/// Reads one JSON array per record type from the shipped data: "GoogleImporter/" + the record
/// type's short name + ".json". The file is read again on every request. A missing or
/// unreadable file yields no table (a warning or an error naming the path).
/// </summary>
public sealed class JsonBalanceProvider : AbstractBalanceProvider<object>
{
    public const string Tag = "[JsonBalanceProvider]";
    public const string DefaultFolder = "GoogleImporter";
    public const string DefaultExtension = ".json";

    /// <summary>Each argument given replaces its default (an empty text counts as given).</summary>
    public JsonBalanceProvider(string? directoryPath = null, string? folderName = null, string? extension = null)
    {
        DirectoryPath = directoryPath ?? DataPaths.Shipped;
        Folder = folderName ?? DefaultFolder;
        Extension = extension ?? DefaultExtension;
    }

    public string DirectoryPath { get; }

    public string Folder { get; }

    public string Extension { get; }

    public override bool CanProvide(Type type) => true;

    public string ConstructFinalPath(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Path.Combine(DirectoryPath, Folder, type.Name + Extension);
    }

    public override IList? GetBalance(Type type)
    {
        var path = ConstructFinalPath(type);
        if (!File.Exists(path))
        {
            Log.Warning($"{Tag} no design table for {type.Name} at '{path}'");
            return null;
        }
        var listType = typeof(List<>).MakeGenericType(type);
        try
        {
            return (IList?)JsonSerializer.Deserialize(File.ReadAllText(path), listType, StateJson.Options);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag} the design table at '{path}' cannot be read as {type.Name} records: {exception.Message}");
            return null;
        }
    }
}
