/*
 * Reads a JSON text asset and parses it within the call to Load, so the callback has already run
 * when Load returns. The outcome goes to the callback, and Text and Value keep what was read.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;

namespace Orvane.App;

/// <summary>Loads a JSON document from the resources folder at once.</summary>
public class ResourcesTextLoader<T> : ITextLoader<T>
{
    private readonly string _path;
    private string? _text;
    private T? _value;

    public ResourcesTextLoader(string path) => _path = path ?? throw new ArgumentNullException(nameof(path));

    public string? Text => _text;

    public T? Value => _value;

    /// <summary>Reads and parses the asset, then calls back before returning.</summary>
    public void Load(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bool loaded;
        try
        {
            // A missing asset becomes a FileNotFoundException, which is an IOException, so the
            // filter below turns it into a logged failure and callback(false).
            var asset = Resources.Load<TextAsset>(_path) ?? throw new FileNotFoundException($"no text asset at '{_path}'");
            // Stored before parsing: after malformed JSON, Text holds the new text while Value
            // keeps its earlier content.
            _text = asset.Text;
            _value = ContentJson.Parse<T>(_text);
            loaded = true;
        }
        catch (Exception exception) when (exception is IOException or System.Text.Json.JsonException or NotSupportedException)
        {
            Log.Error(string.Format(WebTextLoader<T>.FailedMessage, _path, exception.Message));
            loaded = false;
        }
        callback(loaded);
    }
}
