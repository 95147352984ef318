namespace Orvane.Framework.State;

/// <summary>Base of the text storages the migrators move values between.</summary>
public abstract class AbstractDataStorage
{
    public abstract void SetString(string key, string value);

    public abstract string GetString(string key, string defaultValue);
}
