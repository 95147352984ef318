/*
 * Checks how a service's state moves from construction through its start, both when called
 * directly and when ServicesManager runs the pass, and that the shipped settings start up. Where a
 * pass is involved, the fixture steps frames until the pass task has ended, and the states and log
 * lines are read afterwards. The shipped start also changes the persistent data path and the
 * preferences, which are static, so it prepares them before the services load and puts them back
 * in a finally block.
 */
using Orvane.Engine.Storage;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class ServiceContractTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Every_state_assignment_is_announced_and_a_finally_initialized_service_succeeds_each_start()
    {
        var service = new FinallyInitializedService();
        var changes = new List<ServiceState>();
        var starts = 0;
        service.OnChangeState += changes.Add;
        service.OnInitialize += () => starts++;

        Assert.Equal(ServiceState.NotInitialized, service.State);
        Assert.True(service.Initialize().IsCompletedSuccessfully);
        Assert.True(service.Initialize().IsCompletedSuccessfully);

        Assert.Equal(2, starts);
        // The second start assigns Success over Success and is still announced, so subscribers
        // must expect repeated values and not only real changes.
        Assert.Equal([ServiceState.Success, ServiceState.Success], changes);
        Assert.True(service.IsNecessary);
    }

    [Fact]
    public void The_settings_check_empties_the_given_list_and_accepts_no_list()
    {
        var service = new AlphaService();
        // An old error is put in first to show that the check clears what the caller left in the
        // list instead of adding to it.
        var errors = new List<Exception> { new("old") };

        Assert.True(service.IsEnoughSettings(new ServiceSettings(), errors));
        Assert.Empty(errors);
        Assert.True(service.IsEnoughSettings(new ServiceSettings(), null));
    }

    [Fact]
    public void A_service_that_keeps_the_base_start_stays_not_initialized_and_the_pass_still_ends()
    {
        // The base start assigns no state, so the pass must not wait for one to appear, even for a
        // necessary service.
        var plain = new ScriptedServiceWithBaseStart();
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(plain)));
        manager.LoadServices();

        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);

        Assert.True(pass.IsCompletedSuccessfully);
        Assert.Equal(ServiceState.NotInitialized, plain.State);
    }

    [Fact]
    public void A_start_that_throws_ends_the_pass_with_that_failure_and_leaves_the_state()
    {
        var failing = new FinallyInitializedService();
        // The handler runs inside the service's start and before Success is assigned, so its
        // exception leaves the state at NotInitialized.
        failing.OnInitialize += () => throw new InvalidOperationException("no network");
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(failing), ServiceFixture.Entry(new AlphaService())));
        manager.LoadServices();

        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);

        // The pass is not awaited; its failure is read from the task, where it is wrapped in an
        // AggregateException. A faulted task counts as completed, so StepUntil returns normally.
        Assert.Equal("no network", Assert.IsType<InvalidOperationException>(pass.Exception!.InnerException).Message);
        Assert.Equal(ServiceState.NotInitialized, failing.State);
        Assert.False(manager.IsInitialzied);
        // The step stays at 1, the failing entry: the second service was not reached.
        Assert.Equal(1, ServicesManager.ServiceInitializationData.InitializationStep);
    }

    [Fact]
    public void The_shipped_settings_start_up_to_the_end()
    {
        // A player who accepted the user agreement before: nothing waits for an answer.
        var folder = Directory.CreateTempSubdirectory("orvane-services-");
        DataPaths.SetPersistent(folder.FullName);
        Preferences.Reset();
        Preferences.SetString(LicenseService.PreferencesKey, "{\"IsAgreed\":true}");
        try
        {
            StartShippedServices();
        }
        finally
        {
            // Preferences and path are reset before the folder goes, so that neither is left set
            // up for a deleted directory.
            Preferences.Reset();
            DataPaths.Reset();
            folder.Delete(recursive: true);
        }
    }

    private void StartShippedServices()
    {
        var manager = new ServicesManager(ServiceBuildSettings.Load().Settings);
        var services = manager.LoadServices();
        // Controllers are loaded between LoadServices, whose list they are bound to, and
        // InitializeServices, so they are in place when the first service starts.
        new ServiceControllersManager(ServicesSettingsControllers.Load().Settings, new Orvane.Engine.Core.GameObject("Root").AddComponent<TestRoot>().ControllersManager).LoadControllers(services);

        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);

        Assert.True(pass.IsCompletedSuccessfully);
        // A player who has not signed in gets no cloud saves, and the cross-promotion's built-in host
        // never answers; every other service is up.
        Assert.All(services, s => Assert.Equal(s is Orvane.Services.Accounts.CloudServicesManager or Orvane.Services.CrossPromo.CrossPromoService ? ServiceState.Failed : ServiceState.Success, s.State));
        // A new error or warning during the shipped start fails here unless
        // ServiceFixture.IsExpectedStartWarning knows its exact text.
        Assert.DoesNotContain(_fixture.Lines, l => (l.StartsWith("[Error]") || l.StartsWith("[Warning]")) && !ServiceFixture.IsExpectedStartWarning(l));
    }

    private sealed class ScriptedServiceWithBaseStart : AbstractService
    {
        public override bool IsNecessary => true;
    }
}
