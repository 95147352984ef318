namespace Orvane.Engine.Core;

/// <summary>
/// Orders the creation and switch-on hooks (and the per-frame calls) of components created
/// together: lower runs first; classes without the attribute run at 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
