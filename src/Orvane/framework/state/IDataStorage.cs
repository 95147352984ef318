namespace Orvane.Framework.State;

/// <summary>A key-value store of texts.</summary>
public interface IDataStorage
{
    bool HasKey(string key);

    void SetString(string key, string value);

    string GetString(string key, string defaultValue);
}
