/*
 * Lists, in code, the classes of the game build that data can name, each paired with a factory
 * that makes it without arguments. ClassRegistry copies the module list once, when its static
 * fields are set up, and reads the rows at its first lookup to build its indexes by name and by
 * type. A name from data then resolves to a row, whose Create makes the object. A class with no
 * row here resolves only if a module added to ClassRegistry lists it.
 */
namespace Orvane.Services.Core;

/// <summary>
/// The modules of the game build and the classes that data may name, declared once. A class
/// that settings, controller lists or outside-name configurations refer to must have a row here.
/// </summary>
internal static class ApplicationClassTable
{
    /// <summary>
    /// Second half of the names that ClassRegistry.ModuleQualifiedName gives to the classes below,
    /// as in "Orvane.Services.Core.FinallyInitializedService, Orvane". Names are compared exactly,
    /// so data that holds such names depends on this text staying the same. It is also the module's
    /// key: ClassRegistry.AddModule with an equal name replaces this whole table instead of adding
    /// to it.
    /// </summary>
    public const string GameModuleName = "Orvane";

    /// <summary>
    /// Each read makes a new ClassModule, but GameClasses is handed over as a delegate and does not
    /// run here. It runs at each ReadClasses call, so an exception in it surfaces there:
    /// ClassRegistry logs it and leaves the module's names unresolved, and GetTypesSafe answers
    /// with an empty list.
    /// </summary>
    public static IEnumerable<ClassModule> Modules => [new ClassModule(GameModuleName, GameClasses)];

    /// <summary>
    /// Row order matters, because lookups by kind take the first match; keep the sign-in behaviours
    /// in the order they are to be tried. A second row for the same class is skipped by the index.
    /// Creatable demands a class with a public parameterless constructor at compile time; an
    /// abstract or generic one is listed with ClassRegistration.Declared, which has no factory.
    /// Building the list makes no service, since each constructor waits for Create. The names come
    /// from the types themselves, so renaming a class or moving its namespace changes the name that
    /// data must use.
    /// </summary>
    private static IEnumerable<ClassRegistration> GameClasses() =>
    [
        // Service framework
        ClassRegistration.Creatable<FinallyInitializedService>(),
        ClassRegistration.Creatable<InitializationCheckService>(),

        // Start-up gates, their settings, time sources and controllers
        ClassRegistration.Creatable<InternetService>(),
        ClassRegistration.Creatable<InternetSettings>(),
        ClassRegistration.Creatable<TimeService>(),
        ClassRegistration.Creatable<LocalTimeServiceBehaviour>(),
        ClassRegistration.Creatable<SharedTimeServiceBehaviour>(),
        ClassRegistration.Creatable<CheckVersionService>(),
        ClassRegistration.Creatable<CheckVersionServiceSettings>(),
        ClassRegistration.Creatable<LicenseService>(),
        ClassRegistration.Creatable<CheckInternetController>(),
        ClassRegistration.Creatable<CheckVersionController>(),
        ClassRegistration.Creatable<LicenseController>(),

        // Billing
        ClassRegistration.Creatable<Billing.BillingService>(),
        ClassRegistration.Creatable<Billing.BillingSettings>(),
        ClassRegistration.Creatable<Billing.DummyBillingBehaviour>(),
        ClassRegistration.Creatable<Billing.EngineBillingBehaviour>(),
        ClassRegistration.Creatable<Billing.EngineBillingSettings>(),

        // Cross-promotion of the studio's other titles
        ClassRegistration.Creatable<CrossPromo.CrossPromoService>(),

        // Ad service
        ClassRegistration.Creatable<Orvane.Services.ConcreteServices.Advertisements.AdvertisementManager>(),
        ClassRegistration.Creatable<Orvane.Services.ConcreteServices.Advertisements.AdsSettings>(),
        ClassRegistration.Creatable<Orvane.Services.ConcreteServices.Advertisements.AdsDelaySettings>(),
        ClassRegistration.Creatable<Orvane.Services.ConcreteServices.Advertisements.Dummy.DummyAdvertiseBehaviour>(),
        ClassRegistration.Creatable<Orvane.Services.Advertisements.AppLovin.AppLovinAdsBehaviour>(),
        ClassRegistration.Creatable<Orvane.Services.Advertisements.Composite.AdvertisementsCompositeBehaviour>(),

        // Accounts: the sign-in service and its behaviours (in the order the sign-in service tries them), player data, cloud saves, leaderboards
        ClassRegistration.Creatable<Accounts.AuthenticationManager>(),
        ClassRegistration.Creatable<Accounts.AuthenticationSettings>(),
        ClassRegistration.Creatable<Accounts.AndroidFirebaseAuthenticationBehaviour>(),
        ClassRegistration.Creatable<Accounts.AppleFirebaseAuthenticationBehaviour>(),
        ClassRegistration.Creatable<Accounts.HuaweiAuthenticationBehaviour>(),
        ClassRegistration.Creatable<Accounts.AndroidNativeAuthenticationBehaviour>(),
        ClassRegistration.Creatable<Accounts.IPhoneNativeAuthenticationBehaviour>(),
        ClassRegistration.Creatable<Accounts.DummyBehaviour>(),
        ClassRegistration.Creatable<Accounts.AuthenticationService>(),
        ClassRegistration.Creatable<Accounts.LocalAccountService>(),
        ClassRegistration.Creatable<Accounts.AuthenticationController>(),
        ClassRegistration.Creatable<Accounts.PlayerDataManager>(),
        ClassRegistration.Creatable<Accounts.PlayerIconController>(),
        ClassRegistration.Creatable<Accounts.CloudServicesManager>(),
        ClassRegistration.Creatable<Accounts.LeaderBoardManager>(),

        // Analytics service, its settings, controllers and the system events it aggregates
        ClassRegistration.Creatable<ConcreteServices.Analytics.AnalyticsService>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.AppsFlyerSettings>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.AdjustSettings>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.AppMetricaSettings>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.DevToDevSettings>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.DummyAnalyticsSettings>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.Controllers.AnalyticsAggregatorController>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.Controllers.CustomAnalyticsController>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.Controllers.SystemEventsController>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.AnalyticsHelperComponent>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.SystemSceneLoad>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.SystemSessionStart>(),
        ClassRegistration.Creatable<ConcreteServices.Analytics.SystemsPause>(),

        // Platform services and their settings
        ClassRegistration.Creatable<NotificationService>(),
        ClassRegistration.Creatable<NotificationServiceSettings>(),
        ClassRegistration.Creatable<DummyNotificationService>(),
        ClassRegistration.Creatable<FirebaseService>(),
        ClassRegistration.Creatable<EngineService>(),
        ClassRegistration.Creatable<PurchasePaymentEvent>(),
    ];
}
