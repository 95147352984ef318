/*
 * Reflects once over a component class to find its run order and which per-frame hooks it
 * overrides, then keeps the answer in a process-wide cache keyed by type, so later lookups through
 * Of skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvane.Engine.Core;

/// <summary>What the loop needs to know of a component class, computed once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Type type)
    {
        // An attribute on a base class counts too; with none, the order is 0.
        RunOrder = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public int RunOrder { get; }
    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Inheriting Component's own empty hook gives false; an override in the class or any base
        // between gives true.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
