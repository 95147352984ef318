namespace Orvane.Game.World.Island;

/// <summary>A field value that points at a template by its name.</summary>
public readonly record struct TemplateRef(string Name);
