using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The build-settings holder of the service settings the application ships with.</summary>
public sealed class ServiceBuildSettings : ScriptableAsset
{
    public const string settings_name = "settings";

    /// <summary>The shipped file, under the resources folder.</summary>
    public const string ResourcePath = "Settings/ServicesSettings";

    /// <summary>The profile that turns every start-up gate on (network time, internet and version checks).</summary>
    public const string OnlineResourcePath = "Settings/ServicesSettingsOnline";

    /// <summary>The profile that puts the sign-in screen in front of the start-up, over the local account service.</summary>
    public const string AccountsResourcePath = "Settings/ServicesSettingsAccounts";

    /// <summary>The profile that serves ads through the test back-end alone, without the ad network.</summary>
    public const string TestAdsResourcePath = "Settings/ServicesSettingsTestAds";

    public const string DefaultProfile = "default";
    public const string OnlineProfile = "online";
    public const string AccountsProfile = "accounts";
    public const string TestAdsProfile = "test-ads";

    /// <summary>The settings profiles a host may choose by name, and their files.</summary>
    public static readonly IReadOnlyDictionary<string, string> Profiles = new Dictionary<string, string>
    {
        [DefaultProfile] = ResourcePath,
        [OnlineProfile] = OnlineResourcePath,
        [AccountsProfile] = AccountsResourcePath,
        [TestAdsProfile] = TestAdsResourcePath,
    };

    private static readonly RuntimeLocal<string> s_profileResourcePath = new(static () => ResourcePath);
    /// <summary>The file that <see cref="Load"/> reads when it is given none; the shipped profile unless a host chose another.</summary>
    public static string ProfileResourcePath { get => s_profileResourcePath.Value; set => s_profileResourcePath.Value = value; }

    public ServiceSettingsCollection? Settings { get; set; }

    /// <summary>The holder with the collection read from the file (the chosen profile's when none is given); a missing or unreadable file leaves it empty (logged).</summary>
    public static ServiceBuildSettings Load(string? resourcePath = null)
    {
        resourcePath ??= ProfileResourcePath;
        var holder = CreateInstance<ServiceBuildSettings>();
        holder.Name = resourcePath;
        holder.Settings = SettingsJsonReader.Read(resourcePath, ServiceSettingsCollection.FromJson);
        return holder;
    }
}
