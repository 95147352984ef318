using System.Numerics;

namespace Orvane.Game.World.Island;

/// <summary>
/// One object of a scene or template file as the island tool writes it: only what is set here
/// goes into the file, so the file stays short enough to review.
/// </summary>
public sealed class SceneNode
{
    public SceneNode(string name) => Name = name;

    public string Name { get; }

    public string? Id { get; set; }

    public string? Tag { get; set; }

    public int Layer { get; set; }

    /// <summary>Whether the object starts switched on.</summary>
    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<SceneComponent> Components { get; } = [];

    public List<SceneNode> Children { get; } = [];

    public SceneNode With(SceneComponent component)
    {
        Components.Add(component);
        return this;
    }

    public SceneNode WithChild(SceneNode child)
    {
        Children.Add(child);
        return this;
    }
}
