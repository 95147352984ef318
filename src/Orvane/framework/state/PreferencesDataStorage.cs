/*
 * Forwards each text read and write straight to the static preferences store, keeping no copy or
 * state of its own.
 */
using Orvane.Engine.Storage;

namespace Orvane.Framework.State;

/// <summary>Texts in the preferences store.</summary>
public class PreferencesDataStorage : AbstractDataStorage
{
    public override void SetString(string key, string value) => Preferences.SetString(key, value);

    public override string GetString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);
}
