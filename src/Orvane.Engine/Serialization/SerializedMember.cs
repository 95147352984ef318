/*
 * Wraps a field or a property behind one name, type, getter and setter through reflection, so that
 * code using it need not tell the two apart.
 */
using System.Reflection;

namespace Orvane.Engine.Serialization;

/// <summary>A field or property that data files read and write by name.</summary>
internal sealed class SerializedMember
{
    /// <summary>
    /// Each constructor sets one of these two and leaves the other null, so the accessors can use
    /// _property! once _field is null.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SerializedMember(FieldInfo field, string name)
    {
        _field = field;
        Name = name;
        Type = field.FieldType;
    }

    public SerializedMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }
}
