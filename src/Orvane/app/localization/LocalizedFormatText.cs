using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;

namespace Orvane.App;

/// <summary>
/// A localized text formatted with fixed arguments: "{0} {1}" with the localized text first
/// ("Level" and "5" give "Level 5"), or, with the key as format, the localized text itself as
/// the format ("{0} wood" and "3" give "3 wood").
/// </summary>
public class LocalizedFormatText : LocalizedText
{
    public const string DefaultFormat = "{0} {1}";

    [SerializeField] private bool _useKeyAsFormat;
    [SerializeField] private string _format = DefaultFormat;
    [SerializeField] private string[] _textArgs = [];

    public bool UseKeyAsFormat
    {
        get => _useKeyAsFormat;
        set => _useKeyAsFormat = value;
    }

    public string Format
    {
        get => _format;
        set => _format = value ?? "";
    }

    /// <summary>The arguments; unless the key is the format, slot 0 holds the localized text once the component is created.</summary>
    public string[] TextArgs
    {
        get => _textArgs;
        set => _textArgs = value ?? [];
    }

    protected override void Awake()
    {
        if (!_useKeyAsFormat)
            _textArgs = ["", .. _textArgs];
    }

    public override void SetText(string text)
    {
        string format;
        if (_useKeyAsFormat)
        {
            format = text;
        }
        else
        {
            if (_textArgs.Length == 0)
                _textArgs = [""];
            _textArgs[0] = text;
            format = _format;
        }
        base.SetText(FormatSafely(format));
    }

    // A translation with a placeholder the arguments do not fill must not take the screen down.
    private string FormatSafely(string format)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, _textArgs);
        }
        catch (FormatException exception)
        {
            Log.Error($"[LocalizedFormatText] '{format}' on '{Name}' cannot be formatted with {_textArgs.Length} arguments: {exception.Message}");
            return format;
        }
    }
}
