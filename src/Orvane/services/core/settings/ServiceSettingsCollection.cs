using System.Text.Json;
using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>
/// The service settings asset: one entry per service, in start-up order, and the lookups by
/// which services find their own entry.
/// </summary>
public sealed class ServiceSettingsCollection : ScriptableAsset
{
    public const string MenuPath = "Services/Services Settings";
    public const string DefaultAssetName = "Services Settings";

    private ServiceSettings[] _serviceSettings = [];

    /// <summary>The asset's identifier for the authoring tools; nothing reads it at run time.</summary>
    public string Guid { get; private set; } = "";

    public IReadOnlyList<ServiceSettings> ServiceSettingsList => _serviceSettings;

    /// <summary>The first entry whose service name equals <paramref name="typeName"/> exactly (ordinal, case-sensitive).</summary>
    public ServiceSettings? GetServiceSettings(string typeName) =>
        _serviceSettings.FirstOrDefault(s => string.Equals(s.ServiceTypeName, typeName, StringComparison.Ordinal));

    /// <summary>The first entry whose service class is exactly <paramref name="type"/>; entries that resolve to no class are passed over.</summary>
    public ServiceSettings? GetServiceSettings(Type type) => _serviceSettings.FirstOrDefault(s => s.ServiceType == type);

    public ServiceSettings? GetServiceSettings<T>() => GetServiceSettings(typeof(T));

    /// <summary>
    /// The settings object <typeparamref name="T"/> of the one entry of the service class that
    /// <typeparamref name="T"/> is tied to; no such entry, or more than one, is an error.
    /// </summary>
    public T? GetServiceSettingsBaseOnType<T>() where T : class, IServiceSettings
    {
        var serviceType = ServiceTypeOf(typeof(T));
        var entries = _serviceSettings.Where(s => s.ServiceType == serviceType).Take(2).ToArray();
        return entries.Length switch
        {
            0 => throw new InvalidOperationException($"No service settings entry for {serviceType.FullName}"),
            1 => entries[0].GetSetting<T>(),
            _ => throw new InvalidOperationException($"More than one service settings entry for {serviceType.FullName}"),
        };
    }

    /// <summary>
    /// Reads {"guid", "serviceSettings": [{"isEnabled", "serviceTypeName", "concreteSettings": [...],
    /// "referenceService": {...}}]}; settings objects whose class cannot be made are left as empty slots.
    /// </summary>
    internal static ServiceSettingsCollection FromJson(JsonElement root, string name)
    {
        var collection = CreateInstance<ServiceSettingsCollection>();
        collection.Name = name;
        var entries = SettingsJsonReader.ReadArray(root, "serviceSettings").Select((entry, i) => ReadEntry(entry, $"{name} entry {i}"));
        collection.Fill(SettingsJsonReader.ReadString(root, "guid") ?? "", entries);
        return collection;
    }

    internal void Fill(string guid, IEnumerable<ServiceSettings> entries)
    {
        Guid = guid;
        _serviceSettings = [.. entries];
    }

    private static ServiceSettings ReadEntry(JsonElement entry, string where)
    {
        var settings = new ServiceSettings
        {
            IsEnabled = SettingsJsonReader.ReadBool(entry, "isEnabled"),
            ServiceTypeName = SettingsJsonReader.ReadString(entry, "serviceTypeName") ?? "",
        };
        settings.ConcreteSettings = [.. SettingsJsonReader.ReadArray(entry, "concreteSettings")
            .Select((item, i) => SettingsJsonReader.ReadObject<IServiceSettings>(item, $"{where} settings {i}"))];
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("referenceService", out var reference))
            settings.ReferenceService = SettingsJsonReader.ReadObject<IService>(reference, $"{where} reference service");
        return settings;
    }

    private static Type ServiceTypeOf(Type settingsType)
    {
        foreach (var contract in settingsType.GetInterfaces())
        {
            if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IServiceSettings<>))
                return contract.GetGenericArguments()[0];
        }
        throw new InvalidOperationException($"{settingsType.FullName} is not tied to a service class");
    }
}
