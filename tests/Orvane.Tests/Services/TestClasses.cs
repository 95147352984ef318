/*
 * Lists the test classes that the class registry can find, so a lookup, factory call or path
 * template reaches a test type through its row here.
 */
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

/// <summary>The test library's rows of the class registration table.</summary>
public static class TestClasses
{
    /// <summary>
    /// Creatable rows are for classes the factory may construct. The static PathRoots and the
    /// abstract AlphaWatcher cannot be instantiated, so they are Declared, which still lets type
    /// queries find them.
    /// </summary>
    public static readonly ClassModule Module = new("Orvane.Tests", () =>
    [
        ClassRegistration.Creatable<ScriptedService>(),
        ClassRegistration.Creatable<AlphaService>(),
        ClassRegistration.Creatable<BetaService>(),
        ClassRegistration.Creatable<GatedService>(),
        ClassRegistration.Creatable<TimeoutSettings>(),
        ClassRegistration.Creatable<LongTimeoutSettings>(),
        ClassRegistration.Creatable<PairController>(),
        ClassRegistration.Creatable<AlphaWatcherA>(),
        ClassRegistration.Creatable<AlphaWatcherZ>(),
        ClassRegistration.Creatable<BetaWatcher>(),
        ClassRegistration.Creatable<AlphaComponentController>(),
        ClassRegistration.Creatable<NamedEvent>(),
        ClassRegistration.Creatable<OtherNamedEvent>(),
        ClassRegistration.Declared(typeof(PathRoots)),
        ClassRegistration.Declared<AlphaWatcher>(),
    ]);
}
