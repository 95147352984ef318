namespace Orvane.Game.World.Tools;

/// <summary>Marks a method meant to be called by hand while building a scene (from a dev key or a test).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class EditorCallAttribute : Attribute
{
}
