using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The build-settings holder of the service controller list the application ships with.</summary>
public sealed class ServicesSettingsControllers : ScriptableAsset
{
    public const string settings_name = "settings";

    /// <summary>The shipped file, under the resources folder.</summary>
    public const string ResourcePath = "Settings/ServicesControllersSettings";

    public ServicesControllersSettings? Settings { get; set; }

    /// <summary>The holder with the list read from the shipped file; a missing or unreadable file leaves it empty (logged).</summary>
    public static ServicesSettingsControllers Load(string resourcePath = ResourcePath)
    {
        var holder = CreateInstance<ServicesSettingsControllers>();
        holder.Name = resourcePath;
        holder.Settings = SettingsJsonReader.Read(resourcePath, ServicesControllersSettings.FromJson);
        return holder;
    }
}
