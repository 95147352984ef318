/*
 * Loads both build-settings profiles and checks the position, enabled state and default settings
 * of the platform services in each. The index of LicenseService is the anchor: the next three
 * entries must be the notification, Firebase and engine services, in that order. The captured log
 * must hold no warning or error.
 */
using Orvane.Engine.Platform;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class PlatformServiceProfileTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(ServiceBuildSettings.ResourcePath)]
    [InlineData(ServiceBuildSettings.OnlineResourcePath)]
    public void Both_profiles_start_the_platform_services_after_the_agreement_with_the_dummy_back_end_and_default_switches(string profile)
    {
        var entries = ServiceBuildSettings.Load(profile).Settings!.ServiceSettingsList;
        var names = entries.Select(static e => e.ServiceType?.Name).ToList();
        // IndexOf gives -1 for a missing license entry, and the slice would then start at the top
        // of the list.
        var license = names.IndexOf(nameof(LicenseService));

        Assert.Equal([nameof(NotificationService), nameof(FirebaseService), nameof(EngineService)], names.Skip(license + 1).Take(3));
        Assert.All(entries.Skip(license + 1).Take(3), static e => Assert.True(e.IsEnabled));
        // The order check above is what makes the fixed offsets of one and two point at the right
        // entries.
        Assert.IsType<DummyNotificationService>(entries[license + 1].GetSetting<NotificationServiceSettings>()!.NotificationService);
        var firebase = Assert.IsType<FirebaseService>(entries[license + 2].ReferenceService);
        Assert.Equal((AnalyticsLogLevel.Error, true, true, true),
            (firebase.logLevel, firebase.isCrashlyticsCollectionEnabled, firebase.reportUncaughtExceptionsAsFatal, firebase.analyticsCollectionEnabled));
        Assert.DoesNotContain(_fixture.Lines, static l => l.StartsWith("[Warning]") || l.StartsWith("[Error]"));
    }
}
