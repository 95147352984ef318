using System.Numerics;
using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Serialization;

/// <summary>The field types data files can carry, shared by the reader and the writer.</summary>
internal static class ValueKinds
{
    public static bool IsSupported(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return IsScalar(type) || IsMath(type) || IsReference(type) ||
               (ElementTypeOf(type) is { } element && IsSupported(element)) || IsPlain(type);
    }

    public static bool IsScalar(Type type) =>
        (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr)) || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    public static bool IsMath(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    /// <summary>Engine objects: written as references, never inline.</summary>
    public static bool IsReference(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>The element type of a one-dimensional array or a List&lt;T&gt;; null for anything else.</summary>
    public static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        return IsList(type) ? type.GetGenericArguments()[0] : null;
    }

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// The game's own [Serializable] classes and structs, read member by member. Only the declared
    /// field type is ever created, never a type named by the file.
    /// </summary>
    public static bool IsPlain(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) &&
        type.Assembly != typeof(object).Assembly &&
        !type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters &&
        !typeof(Delegate).IsAssignableFrom(type) && !IsReference(type) &&
        (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);
}
