/*
 * Checks the static helpers around the ad controllers: choosing the settings entry for the running
 * platform and identifier, building preload requests, creating a controller stack and tying an
 * operation to a cancellation token. Settings and Collection build the entries to choose from, and
 * the stack fixture supplies the log lines, the provider and the frame loop. Log lines gather over
 * a whole test, so checks that a line is absent must come before the call that writes it.
 */
using Orvane.Engine.Core;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Advertisements.Controller;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.Stack;

public sealed class AdTaskHelperTests : IDisposable
{
    private readonly AdsStackFixture _stack = new();

    public void Dispose() => _stack.Dispose();

    private static Entry Settings(string name, RuntimePlatform platform, string identifier)
    {
        var entry = ScriptableAsset.CreateInstance<Entry>();
        (entry.Name, entry.Platform, entry.Identifier) = (name, platform, identifier);
        return entry;
    }

    /// <summary>
    /// Adds the entries in the order given, which the first-match test depends on.
    /// </summary>
    private static IdsCollection<Entry> Collection(params Entry[] entries)
    {
        var collection = ScriptableAsset.CreateInstance<IdsCollection<Entry>>();
        foreach (var entry in entries)
            collection.Add(entry);
        return collection;
    }

    [Fact]
    public void The_first_entry_that_fits_platform_and_identifier_wins_and_none_fitting_is_logged_unless_told_not_to()
    {
        // Taken from the running application, so the matching entries fit wherever the tests run.
        var platform = Application.Platform;
        var id = Application.Identifier;
        var wrongId = Settings("wrong id", platform, "com.other.game");

        // The entry with the wrong identifier comes first and is passed over despite its right
        // platform. Of the two that fit, the earlier one wins.
        Assert.Equal("first", AdvertisementsHelper.GetCurrentSettings(Collection(wrongId, Settings("first", platform, id), Settings("second", platform, id)))!.Name);
        // Called with logs off before the same call with logs on; in the other order the error
        // line would already be there.
        Assert.Null(AdvertisementsHelper.GetCurrentSettings(Collection(wrongId), disableLogs: true));
        Assert.DoesNotContain(_stack.Services.Lines, l => l.Contains(AdvertisementsHelper.SettingsNotFoundMessage, StringComparison.Ordinal));
        Assert.Null(AdvertisementsHelper.GetCurrentSettings(Collection(wrongId)));
        Assert.Contains("[Error] " + AdvertisementsHelper.SettingsNotFoundMessage, _stack.Services.Lines);
        // A missing collection also gives null, but has its own error line, which names the entry
        // type.
        Assert.Null(AdvertisementsHelper.GetCurrentSettings<Entry>(null));
        Assert.Contains("[Error] Ads[AdvertisementsHelper] settingsCollection Entry can't be null", _stack.Services.Lines);
    }

    [Fact]
    public void Preload_requests_are_made_once_per_belonging_entry_and_the_stack_shares_one_controller()
    {
        var unit = new AdKey("unit");
        var other = new AdKey("other");

        // Of the keys unit, other, unit, the filter drops other and the repeated unit makes no
        // second request, which leaves one.
        var requests = AdvertisementsHelper.CreatePreloadRequest([unit, other, unit], key => key != other, key => new AdsPreloadRequest<AdKey>(key, 10, 30));
        var stack = AdvertisementsHelper.CreateController(_stack.Provider(), softException: true);

        Assert.Equal([unit], requests.Select(r => r.request));
        // With soft exceptions a cancel of a key that isn't loading returns a failed record.
        // Asking three times gives the same record, so the cancel itself leaves no trace.
        Assert.Equal((false, "Not loading", true), (AdsStackFixture.Done(stack.Cancel(unit)).IsSuccess, AdsStackFixture.Done(stack.Cancel(unit)).Error, AdsStackFixture.Done(stack.Cancel(unit)).Data1));
    }

    [Fact]
    public async Task A_wrapped_operation_that_completed_first_keeps_its_value_and_a_cancel_from_another_thread_runs_on_the_frame_thread()
    {
        var cancels = new List<bool>();
        using var late = new CancellationTokenSource();
        var done = new TaskCompletionSource<int>();
        // The last argument starts the operation and here completes it at once with 7, before the
        // token is cancelled.
        var wrapped = _stack.Start(() => AdvertisementsHelper.WrapCancel(done, late.Token, () => cancels.Add(_stack.Runtime.Dispatcher.IsMainThread), () => done.SetResult(7)));
        Assert.Equal(7, _stack.Finish(wrapped));
        // Cancelling after completion must not reach the cancel callback, even once more frames
        // have run.
        late.Cancel();
        _stack.RunFor(0.1);
        Assert.Empty(cancels);

        using var early = new CancellationTokenSource();
        var never = new TaskCompletionSource<int>();
        // The start action does nothing, so the cancellation alone can end this operation.
        var canceled = _stack.Start(() => AdvertisementsHelper.WrapCancel(never, early.Token, () => cancels.Add(_stack.Runtime.Dispatcher.IsMainThread), static () => { }));
        // Cancels from a pool thread. The callback notes whether it runs on the main thread, and
        // the single true expected shows that it was moved there and ran once.
        await Task.Run(early.Cancel);
        _stack.RunFor(0.1);

        Assert.True(canceled.IsCanceled);
        Assert.Equal([true], cancels);
    }

    public sealed class Entry : ScriptableAsset, IAdvertisementsSupportedSettings
    {
        public RuntimePlatform Platform { get; set; }

        public string Identifier { get; set; } = "";

        /// <summary>
        /// Compares the whole string and is case-sensitive, so a prefix or a different case doesn't
        /// fit.
        /// </summary>
        public bool IsSupportIdentifier(string identifier) => identifier == Identifier;

        public bool IsSupportPlatform(RuntimePlatform platform) => platform == Platform;
    }
}
