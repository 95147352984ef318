/*
 * Checks when LicenseService accepts a stored agreement, when it waits for an answer, and what
 * Accept and Decline store and trigger through LicenseController. Preferences are pointed at a
 * temporary folder for each test, so records neither leak between tests nor touch real data.
 * Injected builds a service and controller pair, and tests that need a stored text must write it
 * before they start the service.
 */
using Orvane.Engine.Storage;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Gates;

public sealed class LicenseServiceTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("orvane-license-");

    public LicenseServiceTests()
    {
        // The path is set before the reset, so that preferences dropped from memory are next read
        // from the new folder.
        DataPaths.SetPersistent(_folder.FullName);
        Preferences.Reset();
    }

    public void Dispose()
    {
        // Preferences and the data path let go of the folder before it is deleted.
        Preferences.Reset();
        DataPaths.Reset();
        _folder.Delete(recursive: true);
        _fixture.Dispose();
    }

    private static (LicenseService Service, LicenseController Controller) Injected()
    {
        new Orvane.Engine.Core.GameObject("Root").AddComponent<TestRoot>();
        var service = new LicenseService();
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(service))).LoadServices();
        var controller = new LicenseController();
        // The controller is not part of the collection, so it is connected to the service by hand.
        controller.Inject(service);
        return (service, controller);
    }

    [Fact]
    public void A_stored_agreement_succeeds_in_the_same_frame()
    {
        Preferences.SetString(LicenseService.PreferencesKey, "{\"IsAgreed\": true}");
        var (service, _) = Injected();

        var start = Frames.Start(service.Initialize);

        // No frame is stepped between start and check, so a stored agreement must finish the start
        // synchronously.
        Assert.True(start.IsCompletedSuccessfully && Frames.Result(start));
        Assert.Equal(ServiceState.Success, service.State);
        Assert.True(service.IsAnswered);
    }

    /// <summary>
    /// Empty text, text that is not JSON, a wrong JSON shape and a number in place of a boolean all
    /// count as no agreement. A stored refusal does too, so the player is asked again.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yes")]
    [InlineData("[true]")]
    [InlineData("{\"IsAgreed\": 3}")]
    [InlineData("{\"IsAgreed\": false}")]
    public void Without_a_stored_agreement_it_asks_and_waits(string stored)
    {
        Preferences.SetString(LicenseService.PreferencesKey, stored);
        var (service, _) = Injected();

        var start = Frames.Start(service.Initialize);
        _fixture.Runtime.StepFrames(10);

        Assert.False(start.IsCompleted);
        Assert.Equal(ServiceState.Initialization, service.State);
    }

    [Fact]
    public void Accept_stores_the_record_before_the_answer_is_heard_and_releases_the_start_last()
    {
        var (service, controller) = Injected();
        var start = Frames.Start(service.Initialize);
        string? storedWhenHeard = null;
        var answeredWhenHeard = true;
        // Captures both values inside the event: the record is already stored, but IsAnswered is
        // still false. Listeners can rely on the record, not on the flag.
        service.OnAnswer += agreed =>
        {
            storedWhenHeard = Preferences.GetString(LicenseService.PreferencesKey);
            answeredWhenHeard = service.IsAnswered;
        };

        controller.Accept();
        Frames.StepUntil(_fixture.Runtime, () => start.IsCompleted);

        Assert.Equal("{\"IsAgreed\":true}", storedWhenHeard);
        Assert.False(answeredWhenHeard);
        Assert.True(Frames.Result(start));
        Assert.True(controller.IsAgreed && controller.IsAnswered);
        Assert.False(_fixture.Runtime.QuitRequested);
    }

    [Fact]
    public void Decline_stores_the_refusal_and_quits()
    {
        var (service, controller) = Injected();
        var start = Frames.Start(service.Initialize);

        // The waiting start ends with false and Failed, so a refusal does not leave it hanging
        // while the game quits.
        controller.Decline();
        Frames.StepUntil(_fixture.Runtime, () => start.IsCompleted);

        Assert.Equal("{\"IsAgreed\":false}", Preferences.GetString(LicenseService.PreferencesKey));
        Assert.False(Frames.Result(start));
        Assert.Equal(ServiceState.Failed, service.State);
        Assert.True(_fixture.Runtime.QuitRequested);
    }
}
