namespace Orvane.Game.World.Island;

/// <summary>A field value that points at an object or component of the same file by its id.</summary>
public readonly record struct SceneRef(string Id);
