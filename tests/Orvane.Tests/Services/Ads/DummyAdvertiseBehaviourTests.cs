/*
 * Checks the dummy back-end, which shows no ad but answers a request as finished after two seconds
 * of the runtime's time. The tests start requests on the fixture's frame loop, run the clock to
 * just short of the end, and then step on until the answer comes. The remaining members are
 * checked for their fixed answers.
 */
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements.Dummy;
using Orvane.Services.Core;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Services.Ads;

public sealed class DummyAdvertiseBehaviourTests : IDisposable
{
    private readonly AdsFixture _fixture = new();
    private readonly DummyAdvertiseBehaviour _behaviour = new();
    /// <summary>
    /// Marked for preload on start, so the test that nothing gets loaded uses a placement that asks
    /// for it.
    /// </summary>
    private readonly AdPlacement _placement = AdPlacement.Create("freeGold", preloadOnStart: true);

    public void Dispose() => _fixture.Dispose();

    private static void AssertFinished(Callback<AdsData> answer, string id)
    {
        Assert.True(answer.IsSuccess);
        Assert.Equal("", answer.Error);
        // A finished answer still carries the failed reason Internal, so the reason says nothing
        // unless AdsResult is read first.
        Assert.Equal((id, AdsResult.Finished, AdsFailedReason.Internal), (answer.Data.PlacemenId, answer.Data.AdsResult, answer.Data.FailedReason));
    }

    [Fact]
    public async Task A_request_is_announced_waits_two_seconds_of_real_time_and_ends_finished()
    {
        var events = new List<string>();
        _behaviour.OnRequest += data => events.Add($"request {data.TimeToShow}");
        _behaviour.OnRequestFinished += () => events.Add("finished");
        // Permissions are set before the request and must neither raise an event nor change its
        // answer.
        _behaviour.SetPermissionState("GDPR", false);
        _behaviour.SetPermissionState("IDFA", true);

        var answer = Frames.Start(() => _behaviour.Request(_placement));
        Assert.Equal(["request 2"], events);
        // Stops 0.05 s short of the two seconds to prove the wait isn't cut short; the steps after
        // it cover the rest.
        _fixture.Services.Runtime.RunFor(1.95);
        Assert.False(answer.IsCompleted);
        _fixture.Services.StepUntil(() => answer.IsCompleted, 6);

        Assert.Equal(["request 2", "finished"], events);
        AssertFinished((await answer), "freeGold");
    }

    [Fact]
    public async Task Cancel_answers_at_once_and_neither_it_nor_a_second_request_shortens_a_pending_wait()
    {
        // The first request runs from 0 to 2 s and the second from 1 to 3 s. After the first ends,
        // another 0.95 s reaches about 2.95 s, where the second must still be waiting.
        var first = Frames.Start(() => _behaviour.Request(_placement));
        _fixture.Services.Runtime.RunFor(1.0);
        var second = Frames.Start(() => _behaviour.Request(_placement));
        var cancel = _behaviour.Cancel(_placement);

        Assert.True(cancel.IsCompleted);
        AssertFinished((await cancel), "freeGold");
        _fixture.Services.StepUntil(() => first.IsCompleted, 70);
        Assert.False(second.IsCompleted);
        _fixture.Services.Runtime.RunFor(0.95);
        Assert.False(second.IsCompleted);
        _fixture.Services.StepUntil(() => second.IsCompleted, 6);

        AssertFinished((await first), "freeGold");
        AssertFinished((await second), "freeGold");
    }

    [Fact]
    public async Task It_starts_at_once_loads_nothing_and_answers_the_fixed_facts()
    {
        var loaded = 0;
        _behaviour.OnLoadedChange += (_, _) => loaded++;
        // The list starts with one entry, which shows that the settings check neither adds to it
        // nor clears it.
        var exceptions = new List<Exception> { new("kept") };

        Assert.True(await _behaviour.Initialize());
        _behaviour.PreloadPlacement(_placement);
        _behaviour.PreloadPlacements([_placement]);
        // Runs past the two seconds of a request, so a load announced with a similar delay would
        // be counted.
        _fixture.Services.Runtime.RunFor(3.0);

        Assert.Equal(0, loaded);
        Assert.True(_behaviour.IsEnoughSettings(new ServiceSettings(), exceptions));
        Assert.Equal(["kept"], exceptions.Select(e => e.Message));
        Assert.True(_behaviour.InjectSettings(new ServiceSettings()));
        Assert.Equal(-1, _behaviour.GetCollectionId(_placement));
        Assert.Null(_behaviour.Link);
        Assert.Empty(_behaviour.GetProperties());
        // True comes with an empty sequence here, so a caller can't take true to mean that there
        // is at least one key.
        Assert.True(_behaviour.TryGetTableKey(_placement, out var keys));
        Assert.Empty(keys);
    }
}
