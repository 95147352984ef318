namespace Orvane.Framework.Library;

/// <summary>A bag of named values of any type, read back converted to the type the caller asks for.</summary>
public interface IAspectable
{
    IEnumerable<KeyValuePair<string, object?>> Aspects { get; }

    T? GetAspect<T>(string key);

    void SetAspect(string key, object? value);

    void RemoveAspect(string key);

    bool ContainsAspect(string key);
}
