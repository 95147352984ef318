using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The build-settings holder of the service settings the application ships with.</summary>
public sealed class ServiceBuildSettings : ScriptableAsset
{
    public const string settings_name = "settings";

    /// <summary>The shipped file, under the resources folder.</summary>
    public const string ResourcePath = "Settings/ServicesSettings";

    public ServiceSettingsCollection? Settings { get; set; }

    /// <summary>The holder with the collection read from the shipped file; a missing or unreadable file leaves it empty (logged).</summary>
    public static ServiceBuildSettings Load(string resourcePath = ResourcePath)
    {
        var holder = CreateInstance<ServiceBuildSettings>();
        holder.Name = resourcePath;
        holder.Settings = SettingsJsonReader.Read(resourcePath, ServiceSettingsCollection.FromJson);
        return holder;
    }
}
