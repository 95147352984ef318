/*
 * Builds the table of engine and raylib key pairs once, when the type is initialised; InputFeeder
 * walks it on each feed to copy key states. Build looks each KeyCode name up in the rename table
 * first and then among raylib's own key names.
 */
using Orvane.Engine.Input;
using Raylib_cs;

namespace Orvane.Engine.Raylib;

/// <summary>Which raylib key stands for each engine key; keys are matched by name where the names agree.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay declared above Pairs: static initialisers run in textual order, and Build reads
    /// this dictionary.
    /// </summary>
    private static readonly Dictionary<string, KeyboardKey> s_renamed = new(StringComparer.Ordinal)
    {
        ["Alpha0"] = KeyboardKey.Zero,
        ["Alpha1"] = KeyboardKey.One,
        ["Alpha2"] = KeyboardKey.Two,
        ["Alpha3"] = KeyboardKey.Three,
        ["Alpha4"] = KeyboardKey.Four,
        ["Alpha5"] = KeyboardKey.Five,
        ["Alpha6"] = KeyboardKey.Six,
        ["Alpha7"] = KeyboardKey.Seven,
        ["Alpha8"] = KeyboardKey.Eight,
        ["Alpha9"] = KeyboardKey.Nine,
        ["Return"] = KeyboardKey.Enter,
        ["UpArrow"] = KeyboardKey.Up,
        ["DownArrow"] = KeyboardKey.Down,
        ["LeftArrow"] = KeyboardKey.Left,
        ["RightArrow"] = KeyboardKey.Right,
        ["KeypadEnter"] = KeyboardKey.KpEnter,
    };

    /// <summary>Every engine key that raylib can report, with its raylib key.</summary>
    public static IReadOnlyList<(KeyCode Key, KeyboardKey RaylibKey)> Pairs { get; } = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>();
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (key == KeyCode.None)
                continue;
            var name = key.ToString();
            // A rename wins over an equal name, so Alpha1 becomes One. A key with neither match
            // gets no pair, and InputFeeder then never sets it.
            if (s_renamed.TryGetValue(name, out var renamed))
                pairs.Add((key, renamed));
            else if (Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var same) && same != KeyboardKey.Null)
                pairs.Add((key, same));
        }
        return [.. pairs];
    }
}
