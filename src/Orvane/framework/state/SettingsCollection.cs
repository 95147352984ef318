using Orvane.Framework.View;

namespace Orvane.Framework.State;

/// <summary>The project settings assets, found by their kind.</summary>
public sealed class SettingsCollection : ScriptableAssetsCollection<ScriptableSettings>
{
    /// <summary>The shipped instance, under the resources folder.</summary>
    public const string ResourcePath = "Settings/SettingsCollection";

    public IReadOnlyList<ScriptableSettings?> Settings => SettingsList;

    private IReadOnlyList<ScriptableSettings?> SettingsList => AssetsList;

    /// <summary>The first asset, in list order, that is a <typeparamref name="T"/>; none when there is none.</summary>
    public T? GetSettings<T>() where T : ScriptableSettings => SettingsList.OfType<T>().FirstOrDefault();
}
