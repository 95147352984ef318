using System.Collections.Concurrent;
using System.Reflection;
using Orvane.Engine.Core;

namespace Orvane.Engine.Serialization;

/// <summary>
/// The members of a type that data files address by name: public fields, non-public fields
/// marked [SerializeField] and public settable properties, declared below the engine's own
/// base classes. [NonSerialized], read-only and delegate fields are left out.
/// </summary>
internal sealed class TypeMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, TypeMembers> s_cache = new();
    private static readonly Type[] s_engineBases = [typeof(Component), typeof(EngineObject), typeof(ScriptableAsset), typeof(object), typeof(ValueType)];

    private readonly Dictionary<string, SerializedMember> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SerializedMember?> _loose = new(StringComparer.OrdinalIgnoreCase);

    private TypeMembers(Type type)
    {
        var members = new List<SerializedMember>();
        // Base classes first, so a file lists inherited data before the type's own.
        foreach (var level in Hierarchy(type))
        {
            foreach (var field in level.GetFields(Declared))
            {
                if (IsData(field))
                    members.Add(new SerializedMember(field, DataName(field)));
            }
            foreach (var property in level.GetProperties(Declared))
            {
                if (IsData(property))
                    members.Add(new SerializedMember(property));
            }
        }
        foreach (var member in members)
        {
            if (!_exact.TryAdd(member.Name, member))
                continue;
            var loose = LooseName(member.Name);
            // Two members that differ only in case or a leading underscore: only exact names reach them.
            _loose[loose] = _loose.ContainsKey(loose) ? null : member;
        }
        All = [.. _exact.Values];
    }

    public IReadOnlyList<SerializedMember> All { get; }

    public static TypeMembers Of(Type type) => s_cache.GetOrAdd(type, static t => new TypeMembers(t));

    /// <summary>The member of that name: exact first, then ignoring case and a leading "_" or "m_".</summary>
    public SerializedMember? Find(string name) =>
        _exact.TryGetValue(name, out var exact) ? exact : _loose.GetValueOrDefault(LooseName(name));

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        var levels = new Stack<Type>();
        for (var current = type; current is not null && !s_engineBases.Contains(current); current = current.BaseType)
            levels.Push(current);
        return levels;
    }

    private static bool IsData(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType))
            return false;
        if (field.IsDefined(typeof(NonSerializedAttribute)))
            return false;
        return field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute));
    }

    private static bool IsData(PropertyInfo property) =>
        property.GetIndexParameters().Length == 0 &&
        property.GetMethod is { IsPublic: true } &&
        property.SetMethod is { IsPublic: true } &&
        !typeof(Delegate).IsAssignableFrom(property.PropertyType);

    // "[field: SerializeField] public int Count { get; private set; }" is stored as "Count".
    private static string DataName(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            return name[1..name.IndexOf('>')];
        return name;
    }

    private static string LooseName(string name)
    {
        if (name.StartsWith("m_", StringComparison.Ordinal))
            return name[2..];
        return name.TrimStart('_');
    }
}
