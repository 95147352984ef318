using System.Text.RegularExpressions;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Guidance.Comics;

/// <summary>A slide of a comic: its picture, the key of its line, how the line types and how long it stays.</summary>
public partial class ComicsSlideData
{
    public const string LogTag = "[ComicsSlideData]";

    public int ID { get; set; }

    /// <summary>Resource path of the picture: relative "/"-separated names of letters, digits, "_" and "-".</summary>
    public string ImageResource { get; set; } = "";

    public string LocalizationKey { get; set; } = "";

    /// <summary>Seconds of real time per typed character.</summary>
    public float TypingSpeed { get; set; }

    public float FontScaleFactor { get; set; }

    /// <summary>Seconds of real time the slide stays after its line is complete.</summary>
    public float WaitTime { get; set; }

    public ComicsElementPositionType PositionType { get; set; }

    /// <summary>The picture; none, with a log line, when the path is not a plain resource name or names no sprite.</summary>
    public Sprite? GetSprite()
    {
        // The document may be the player's own copy: only the game's resources by plain names are looked up.
        if (!IsPlainResourceName(ImageResource))
        {
            Log.Warning($"{LogTag} slide {ID}: '{ImageResource}' is not a resource name; the slide shows no picture");
            return null;
        }
        var sprite = GameResources.Load<Sprite>(ImageResource);
        if (sprite is null)
            Log.Warning($"{LogTag} slide {ID}: no sprite at '{ImageResource}'; the slide shows no picture");
        return sprite;
    }

    public static bool IsPlainResourceName(string? path) => path is not null && PlainName().IsMatch(path);

    [GeneratedRegex("^[A-Za-z0-9_-]+(/[A-Za-z0-9_-]+)*$")]
    private static partial Regex PlainName();
}
