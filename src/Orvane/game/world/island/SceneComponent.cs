namespace Orvane.Game.World.Island;

/// <summary>A component of a <see cref="SceneNode"/> with the fields the file sets, in order.</summary>
public sealed class SceneComponent
{
    public SceneComponent(Type type) => Type = type;

    public Type Type { get; }

    public string? Id { get; set; }

    /// <summary>Whether the component starts switched on.</summary>
    public bool Enabled { get; set; } = true;

    public List<(string Name, object? Value)> Fields { get; } = [];

    public static SceneComponent Of<T>() => new(typeof(T));

    public SceneComponent Set(string name, object? value)
    {
        Fields.Add((name, value));
        return this;
    }
}
