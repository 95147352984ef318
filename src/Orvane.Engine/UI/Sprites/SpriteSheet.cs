/*
 * Holds the sprites of one texture in two collections that Add fills together: a dictionary
 * answers lookups by name, and a list keeps the order of adding for callers that go through them
 * all.
 */
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>Sprites cut from one texture, found by name without regard to case.</summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Sprite> _sprites = [];

    public SpriteSheet(string name, Texture2D texture)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>The sprite with this name (any case), or null.</summary>
    public Sprite? GetSprite(string name) => _byName.GetValueOrDefault(name);

    public bool TryGetSprite(string name, out Sprite sprite)
    {
        sprite = GetSprite(name)!;
        return sprite is not null;
    }

    internal void Add(Sprite sprite)
    {
        // Names that differ only in case collide here. TryAdd runs before the list is touched, so
        // a rejected sprite leaves both collections as they were.
        if (!_byName.TryAdd(sprite.Name, sprite))
            throw new ArgumentException($"Sheet '{Name}' already has a sprite named '{sprite.Name}'.", nameof(sprite));
        _sprites.Add(sprite);
    }
}
