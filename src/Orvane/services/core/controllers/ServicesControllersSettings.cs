using System.Text.Json;
using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>
/// The explicit list of service controller types, by name. Names resolve through the class
/// registration table only; a name of no registered concrete class is dropped without a message.
/// </summary>
public sealed class ServicesControllersSettings : ScriptableAsset, IServiceControllersSettings
{
    private List<string> _presetedServiceControllers = [];

    public List<string> PresetedServiceControllers
    {
        get => _presetedServiceControllers;
        set => _presetedServiceControllers = value ?? [];
    }

    /// <summary>The resolved types, ascending by full name, each once.</summary>
    public IEnumerable<Type> ServiceControllerTypes =>
        _presetedServiceControllers
            .Select(static name => ClassRegistry.TryResolve(name, out var registration) ? registration : null)
            .Where(static registration => registration is { IsAbstract: false, IsGeneric: false })
            .Select(static registration => registration!.Type)
            .OrderBy(static type => type.FullName, StringComparer.InvariantCulture)
            .Distinct();

    /// <summary>Reads {"presetedServiceControllers": ["Namespace.Class, Library", ...]}.</summary>
    internal static ServicesControllersSettings FromJson(JsonElement root, string name)
    {
        var settings = CreateInstance<ServicesControllersSettings>();
        settings.Name = name;
        settings.PresetedServiceControllers = [.. SettingsJsonReader.ReadArray(root, "presetedServiceControllers")
            .Where(static item => item.ValueKind == JsonValueKind.String)
            .Select(static item => item.GetString()!)];
        return settings;
    }
}
