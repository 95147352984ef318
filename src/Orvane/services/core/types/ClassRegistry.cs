using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>
/// The application's class registration table: the modules of the build and their classes.
/// Every class named in data (services, settings objects, service controllers, outside names)
/// is resolved here and nowhere else, so data can only choose among classes listed on purpose.
/// </summary>
public static class ClassRegistry
{
    public const string Tag = "[ClassRegistry]";

    private static readonly object s_gate = new();
    private static readonly List<ClassModule> s_modules = [.. ApplicationClassTable.Modules];
    private static Dictionary<string, ClassRegistration>? s_byName;
    private static Dictionary<Type, (ClassRegistration Registration, ClassModule Module)>? s_byType;

    /// <summary>Changes whenever the module list changes, so catalogues built from it know to rebuild.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<ClassModule> Modules
    {
        get
        {
            lock (s_gate)
                return [.. s_modules];
        }
    }

    /// <summary>Adds a library's table (a library outside the game build, such as a test library); a module of the same name is replaced.</summary>
    public static void AddModule(ClassModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        lock (s_gate)
        {
            var index = s_modules.FindIndex(m => m.Name == module.Name);
            if (index >= 0)
                s_modules[index] = module;
            else
                s_modules.Add(module);
            Invalidate();
        }
    }

    public static bool RemoveModule(string name)
    {
        lock (s_gate)
        {
            var removed = s_modules.RemoveAll(m => m.Name == name) > 0;
            if (removed)
                Invalidate();
            return removed;
        }
    }

    /// <summary>
    /// The row named by its module-qualified name ("Namespace.Class, Module", the module being the
    /// table's library name, which stays the same whatever file the library is built into), by
    /// its full name ("Namespace.Class"), or by its full name and assembly; compared exactly.
    /// </summary>
    public static bool TryResolve(string? name, out ClassRegistration registration)
    {
        registration = null!;
        if (string.IsNullOrEmpty(name))
            return false;
        lock (s_gate)
        {
            BuildIndexes();
            if (!s_byName!.TryGetValue(name, out var found) && !s_byName.TryGetValue(WithoutVersion(name), out found))
                return false;
            registration = found;
            return true;
        }
    }

    public static Type? FindType(string? name) => TryResolve(name, out var registration) ? registration.Type : null;

    /// <summary>The row of a class, or null when the class is not registered.</summary>
    public static ClassRegistration? Find(Type? type)
    {
        if (type is null)
            return null;
        lock (s_gate)
        {
            BuildIndexes();
            return s_byType!.TryGetValue(type, out var row) ? row.Registration : null;
        }
    }

    /// <summary>The stable name data uses for a class: its full name and its module; the assembly stands in for classes outside the table.</summary>
    public static string ModuleQualifiedName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (s_gate)
        {
            BuildIndexes();
            var library = s_byType!.TryGetValue(type, out var row) ? row.Module.Name : AssemblyName(type);
            return $"{type.FullName ?? type.Name}, {library}";
        }
    }

    private static string AssemblyName(Type type) => type.Assembly.GetName().Name ?? "";

    // A full assembly-qualified name ("X, Orvane, Version=..., Culture=...") names the same row as "X, Orvane".
    private static string WithoutVersion(string name)
    {
        var cut = name.IndexOf(", Version=", StringComparison.Ordinal);
        return cut < 0 ? name : name[..cut];
    }

    private static void Invalidate()
    {
        s_byName = null;
        s_byType = null;
        Version++;
    }

    private static void BuildIndexes()
    {
        if (s_byName is not null)
            return;
        var byName = new Dictionary<string, ClassRegistration>(StringComparer.Ordinal);
        var byType = new Dictionary<Type, (ClassRegistration, ClassModule)>();
        foreach (var module in s_modules)
        {
            IReadOnlyList<ClassRegistration> classes;
            try
            {
                classes = module.ReadClasses();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{Tag} the classes of {module.Name} cannot be read; its names do not resolve");
                continue;
            }
            foreach (var registration in classes)
            {
                // The first row of a class wins, as lookups by kind take the first match.
                if (!byType.TryAdd(registration.Type, (registration, module)))
                    continue;
                byName.TryAdd($"{registration.FullName}, {module.Name}", registration);
                byName.TryAdd($"{registration.FullName}, {AssemblyName(registration.Type)}", registration);
                byName.TryAdd(registration.FullName, registration);
            }
        }
        s_byName = byName;
        s_byType = byType;
    }
}
