using System.Text.Json;
using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>An authored list of outside names and the classes they stand for; when shipped it replaces the declared names.</summary>
public sealed class OutsideClassNameLibraryConfig : ScriptableAsset
{
    public const string ResourcePath = "OutsideClassNameLibraryConfig";

    public Config[] Configs { get; set; } = [];

    /// <summary>Reads {"configs": [{"assemblyQualifiedName", "outsideName"}]}.</summary>
    internal static OutsideClassNameLibraryConfig FromJson(JsonElement root)
    {
        var config = CreateInstance<OutsideClassNameLibraryConfig>();
        config.Name = ResourcePath;
        config.Configs = [.. SettingsJsonReader.ReadArray(root, "configs").Select(static entry => new Config(
            SettingsJsonReader.ReadString(entry, "assemblyQualifiedName") ?? "",
            SettingsJsonReader.ReadString(entry, "outsideName") ?? ""))];
        return config;
    }

    /// <summary>One pair: the class's module-qualified name and its outside name.</summary>
    public sealed record Config(string AssemblyQualifiedName, string OutsideName);
}
