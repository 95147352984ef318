namespace Orvane.Services.Core;

/// <summary>
/// One entry of the service settings: which service class, whether it runs, its settings
/// objects, and optionally a pre-configured service object.
/// </summary>
public sealed class ServiceSettings
{
    public const string referenceServiceName = "_referenceService";

    private List<IServiceSettings?> _concreteSettings = [];
    private Type? _cachedType;

    public bool IsEnabled { get; set; }

    /// <summary>The service class's module-qualified name ("Namespace.Class, Library"); the full name also resolves.</summary>
    public string ServiceTypeName { get; set; } = "";

    public List<IServiceSettings?> ConcreteSettings
    {
        get => _concreteSettings;
        set => _concreteSettings = value ?? [];
    }

    public IService? ReferenceService { get; set; }

    /// <summary>
    /// The service class: the reference object's own class when there is one, else the
    /// registered class of <see cref="ServiceTypeName"/>; null (and retried next time) when the name resolves to none.
    /// </summary>
    public Type? ServiceType
    {
        get
        {
            if (_cachedType is not null &&
                (string.IsNullOrEmpty(ServiceTypeName) || ServiceTypeName == ClassRegistry.ModuleQualifiedName(_cachedType)))
                return _cachedType;
            _cachedType = ReferenceService?.GetType() ?? ClassRegistry.FindType(ServiceTypeName);
            return _cachedType;
        }
    }

    public bool HasInAssemblies => ServiceType is not null;

    public string? CachedServiceTypeName => _cachedType is null ? null : ClassRegistry.ModuleQualifiedName(_cachedType);

    /// <summary>The first settings object that is a <typeparamref name="T"/>, empty slots passed over.</summary>
    public T? GetSetting<T>() where T : class
    {
        foreach (var setting in _concreteSettings)
        {
            if (setting is T match)
                return match;
        }
        return null;
    }

    /// <summary>A new service object of a registered class (for the authoring tools).</summary>
    public static IService CreateReferenceService(Type type)
    {
        var registration = ClassRegistry.Find(type);
        if (registration is not { CanCreate: true } || !typeof(IService).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a registered service class", nameof(type));
        return (IService)registration.Create();
    }

    public override string ToString() => $"{ServiceTypeName} (enabled: {IsEnabled})";
}
