using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Serialization;

/// <summary>One file being read: its label for the log and the objects and components it names by id.</summary>
internal sealed class JsonReadContext(string tag, string source)
{
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);

    public string Source { get; } = source;

    public void Warn(string message) =>
        Log.Warning($"{tag} {Source}: {message}");

    public void RegisterId(string id, EngineObject target, string where)
    {
        if (!_ids.TryAdd(id, target))
            Warn($"{where}: id '{id}' is already used in this file; the first one keeps it");
    }

    public EngineObject? FindId(string id) => _ids.GetValueOrDefault(id);
}
