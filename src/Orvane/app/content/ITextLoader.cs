namespace Orvane.App;

/// <summary>Reads a JSON text document from somewhere and parses it into a <typeparamref name="T"/>.</summary>
public interface ITextLoader<out T>
{
    /// <summary>Loads; the callback receives true when the text was read and parsed.</summary>
    void Load(Action<bool> callback);

    /// <summary>The raw text, or null while none was read.</summary>
    string? Text { get; }

    /// <summary>The parsed value; default while none was parsed.</summary>
    T? Value { get; }
}
