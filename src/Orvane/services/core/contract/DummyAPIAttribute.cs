/*
 * Carries an optional label; AttributeUsage makes the compiler reject it on anything but a class.
 */
namespace Orvane.Services.Core;

/// <summary>Marks a simulated back-end class.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DummyAPIAttribute : Attribute
{
    public DummyAPIAttribute()
        : this("")
    {
    }

    public DummyAPIAttribute(string name) => Name = name;

    public string Name { get; }
}
