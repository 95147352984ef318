/*
 * Checks how the composite picks one of two child back-ends, forwards requests and events to it,
 * and keeps a record of pending requests so that they can be cancelled. Started builds and
 * initializes a composite over two fakes; the tests then switch targets and read the fakes' call
 * lists or the active child. The fakes must be configured before Started, because their start
 * result is read during Initialize.
 */
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Advertisements.Composite;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.Composite;

public sealed class AdvertisementsCompositeBehaviourTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    private readonly FakeAdBehaviour _main = new();
    private readonly FakeAdBehaviour _alt = new();
    private readonly AdPlacement _pause = AdPlacement.Create("pause");
    private readonly AdPlacement _petFox = AdPlacement.Create("petFox");

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The result of Initialize is asserted here, so a test that expects no usable child must pass
    /// false. The blocking wait is fine for the fakes, whose start task is already complete.
    /// </summary>
    private static AdvertisementsCompositeBehaviour Started(IAdvertisementBehaviour? main, IAdvertisementBehaviour? alt, CompositeBehaviourIndex index, bool expected = true)
    {
        var composite = new AdvertisementsCompositeBehaviour(main, alt, index);
        Assert.Equal(expected, composite.Initialize().GetAwaiter().GetResult());
        return composite;
    }

    /// <summary>
    /// The task returned is never completed, which keeps a request pending and its record in the
    /// composite for as long as the test needs.
    /// </summary>
    private void HoldAnswers(FakeAdBehaviour child) => child.Answer = static _ => new TaskCompletionSource<Callback<AdsData>>().Task;

    [Fact]
    public async Task Switching_cancels_the_pending_requests_of_the_child_left_and_sends_later_ones_to_the_new_one()
    {
        var composite = Started(_main, _alt, CompositeBehaviourIndex.Behaviour1);
        HoldAnswers(_main);
        _ = composite.Request(_pause);
        _ = composite.Request(_petFox);

        // Both requests are still pending, so the switch must cancel them in the order they were
        // made before later requests go to the other child.
        composite.SetTarget(CompositeBehaviourIndex.Behaviour2);
        await composite.Request(_pause);

        Assert.Equal(["Initialize", "Request pause", "Request petFox", "Cancel pause", "Cancel petFox"], _main.Calls);
        // The second child was initialized although the first was the target, which is why it can
        // take over without a new start.
        Assert.Equal(["Initialize", "Request pause"], _alt.Calls);
        // The switch has used up the record of petFox, so a later cancel finds nothing to cancel.
        Assert.Equal(AdvertisementsCompositeBehaviour.RequestMissingMessage, (await composite.Cancel(_petFox)).Error);
    }

    /// <summary>
    /// The second child is taken just when it is asked for alone and has started. Asked for but not
    /// started, none, or both together all lead to the main child.
    /// </summary>
    [Theory]
    [InlineData(CompositeBehaviourIndex.Behaviour2, false, "main")]
    [InlineData(CompositeBehaviourIndex.None, true, "main")]
    [InlineData(CompositeBehaviourIndex.Behaviour1 | CompositeBehaviourIndex.Behaviour2, true, "main")]
    [InlineData(CompositeBehaviourIndex.Behaviour2, true, "alt")]
    public void A_target_takes_its_child_when_started_and_otherwise_falls_back_main_first(CompositeBehaviourIndex target, bool altStarts, string expected)
    {
        _alt.StartsWell = altStarts;
        var composite = Started(_main, _alt, CompositeBehaviourIndex.Behaviour1);

        composite.SetTarget(target);

        Assert.Same(expected == "main" ? _main : _alt, composite.ActiveBehaviour);
    }

    [Fact]
    public void Mask_three_prefers_the_main_child_and_the_default_mask_has_no_fallback()
    {
        _main.StartsWell = false;
        // With both bits set the main child is preferred, but it failed to start, so the choice
        // moves on to the second.
        Assert.Same(_alt, Started(_main, _alt, CompositeBehaviourIndex.Behaviour1 | CompositeBehaviourIndex.Behaviour2).ActiveBehaviour);
        _main.StartsWell = true;
        // The target names a child that is null. The main child starts well, yet Initialize gives
        // false because this mask doesn't fall back to it.
        var onlyMain = Started(_main, null, CompositeBehaviourIndex.Behaviour2, expected: false);

        // Naming the main child now makes it active, so a false Initialize doesn't bar a later
        // switch.
        onlyMain.SetTarget(CompositeBehaviourIndex.Behaviour1);

        Assert.Same(_main, onlyMain.ActiveBehaviour);
    }

    [Fact]
    public async Task Without_an_active_child_or_a_pending_record_nothing_is_asked_and_a_cancel_takes_only_the_first_record()
    {
        var none = new AdvertisementsCompositeBehaviour(null, null, CompositeBehaviourIndex.Behaviour1);
        Assert.Equal(AdvertisementsCompositeBehaviour.BehaviourNotFoundMessage, (await none.Request(_pause)).Error);
        var composite = Started(_main, _alt, CompositeBehaviourIndex.Behaviour1);
        Assert.Equal(AdvertisementsCompositeBehaviour.RequestMissingMessage, (await composite.Cancel(_pause)).Error);
        // A cancel without a record is answered by the composite itself and not passed down to the
        // child.
        Assert.DoesNotContain("Cancel pause", _main.Calls);
        HoldAnswers(_main);
        // Two requests for one placement leave two records. The first two cancels take one each
        // and succeed; the third finds none and fails.
        _ = composite.Request(_pause);
        _ = composite.Request(_pause);

        Assert.True((await composite.Cancel(_pause)).IsSuccess);
        Assert.True((await composite.Cancel(_pause)).IsSuccess);
        Assert.Equal(AdvertisementsCompositeBehaviour.RequestMissingMessage, (await composite.Cancel(_pause)).Error);
    }

    [Fact]
    public void Events_follow_the_active_child_and_the_inactive_childs_revenue_is_not_heard()
    {
        var composite = Started(_main, _alt, CompositeBehaviourIndex.Behaviour1);
        var heard = new List<string>();
        composite.OnRevenue += _ => heard.Add("revenue");
        composite.OnLoadedChange += (placement, loaded) => heard.Add($"{placement.Id} {loaded}");

        // The inactive child may have no handler at all, hence the null check; on the active child
        // a missing handler would fail the test.
        _alt.RevenueHandlers?.Invoke(default);
        _main.RevenueHandlers!.Invoke(default);
        _main.RaiseLoaded(_pause, true);
        composite.SetTarget(CompositeBehaviourIndex.Behaviour2);
        // Raised by the child just left, so it must not show up in the list, while the same event
        // of the new child must.
        _main.RaiseLoaded(_pause, false);
        _alt.RaiseLoaded(_petFox, true);

        Assert.Equal(["revenue", "pause True", "petFox True"], heard);
    }

    [Fact]
    public void Both_settings_checks_run_and_the_composite_offers_no_debugger_to_the_ad_service()
    {
        _main.HasEnoughSettings = false;
        _alt.HasEnoughSettings = false;
        var composite = new AdvertisementsCompositeBehaviour(_main, _alt);
        var exceptions = new List<Exception>();

        Assert.False(composite.IsEnoughSettings(new ServiceSettings(), exceptions));
        // Two exceptions, one from each child: the second check must run even though the first has
        // already failed.
        Assert.Equal(2, exceptions.Count);
        Assert.Equal("NotImplemented", composite.Link);
        Assert.IsNotAssignableFrom<IAdvertisementDebugger>(composite);
        // The call has to return quietly when the service's back-end is no debugger.
        new AdvertisementManager(composite).ShowAdvertisementDebugger();
        Assert.DoesNotContain("Debugger", _main.Calls);
    }
}
