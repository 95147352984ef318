namespace Orvane.Services.Core;

/// <summary>
/// One row of the application's class registration table: a class, and how to make one
/// without arguments when it can be made. Names read from data resolve only to such rows.
/// </summary>
public sealed class ClassRegistration
{
    private readonly Func<object>? _create;

    private ClassRegistration(Type type, Func<object>? create)
    {
        Type = type ?? throw new ArgumentNullException(nameof(type));
        _create = create;
        FullName = type.FullName ?? type.Name;
    }

    public Type Type { get; }

    /// <summary>Namespace and class name, e.g. "Orvane.Services.Core.FinallyInitializedService".</summary>
    public string FullName { get; }

    public bool IsAbstract => Type.IsAbstract;

    public bool IsGeneric => Type.ContainsGenericParameters;

    public bool CanCreate => _create is not null;

    /// <summary>A class that can be made without arguments.</summary>
    public static ClassRegistration Creatable<T>() where T : class, new() => new(typeof(T), static () => new T());

    /// <summary>A class that is listed (for lookups by kind or name) but never made from data: abstract, generic, or built in code.</summary>
    public static ClassRegistration Declared(Type type) => new(type, null);

    public static ClassRegistration Declared<T>() => new(typeof(T), null);

    public object Create() =>
        _create is null ? throw new InvalidOperationException($"{FullName} is not registered as creatable without arguments") : _create();

    public override string ToString() => FullName;
}
