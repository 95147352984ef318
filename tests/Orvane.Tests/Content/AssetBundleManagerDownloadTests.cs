using System.Globalization;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Tests.Content;

public sealed class AssetBundleManagerDownloadTests : ContentDownloadTest
{
    private const string Name = "island2";
    private const int FileLength = 50_000;
    private const int CutAt = 20_000;

    private readonly byte[] _file = FileOf(FileLength);

    [Theory]
    [InlineData(0, "island2 is not a valid asset bundle.")]
    [InlineData(100, "island2: the download ended at byte 49900 of 50000")]
    public void A_transfer_cut_short_goes_on_at_its_offset_into_the_same_buffer(int restShortBy, string error)
    {
        using var server = CutShortServer(_file, CutAt, restShortBy);

        var (first, last) = Download(server);

        Assert.Equal(["/bundles?name=island2", "/bundles?name=island2&offset=20000"], server.Targets);
        Assert.NotSame(first, last);
        Assert.Same(first.DownloadBuffer, last.DownloadBuffer);
        var assembled = FileLength - restShortBy;
        Assert.Equal((ulong)assembled, last.StartPos);
        Assert.Equal(assembled, last.TotalDownloadedBytes);
        Assert.Equal(FileLength, last.DownloadBuffer!.Length);
        Assert.Equal(_file.AsSpan(0, assembled), last.DownloadBuffer.AsSpan(0, assembled));
        Assert.Null(last.DownloadedAssetBundle);
        Assert.False(AssetBundleManager.IsBundleLoaded(Name));
        Assert.Equal(error, AssetBundleManager.GetDownloadingError(Name));
    }

    [Fact]
    public void A_valid_pack_cut_short_and_resumed_is_loaded()
    {
        var pack = ContentPack.Write(new Dictionary<string, byte[]> { ["Resources/note.txt"] = FileOf(3000) });
        using var server = CutShortServer(pack, pack.Length / 2);

        var (_, last) = Download(server);

        Assert.Equal(2, server.Targets.Count);
        Assert.Equal(pack, last.DownloadBuffer);
        Assert.True(AssetBundleManager.IsBundleLoaded(Name));
        Assert.Same(last.DownloadedAssetBundle, AssetBundleManager.GetLoadedBundle(Name));
        Assert.Equal(Name, last.DownloadedAssetBundle!.Name);
        Assert.Null(AssetBundleManager.GetDownloadingError(Name));
    }

    [Fact]
    public void A_resumed_answer_longer_than_the_rest_of_the_file_is_stopped_without_writing_past_the_file()
    {
        using var server = new LoopbackContentServer((target, stream, _) => Offset(target) is { } offset
            ? LoopbackContentServer.WriteAsync(stream, _file.AsMemory(offset).ToArray().Concat(new byte[5]).ToArray())
            : LoopbackContentServer.WriteAsync(stream, FileLength, _file.AsMemory(0, CutAt)));

        var (_, last) = Download(server);

        Assert.Equal(2, server.Targets.Count);
        Assert.InRange(last.StartPos, (ulong)CutAt, (ulong)FileLength - 1);
        Assert.Equal(FileLength, last.DownloadBuffer!.Length);
        Assert.Equal(_file.AsSpan(0, (int)last.StartPos), last.DownloadBuffer.AsSpan(0, (int)last.StartPos));
        Assert.False(AssetBundleManager.IsBundleLoaded(Name));
        Assert.StartsWith("Failed downloading bundle island2 from", AssetBundleManager.GetDownloadingError(Name));
    }

    [Fact]
    public void A_transfer_without_bytes_for_twenty_seconds_is_resumed_at_its_offset()
    {
        using var server = new LoopbackContentServer(async (target, stream, token) =>
        {
            if (Offset(target) is { } offset)
            {
                await LoopbackContentServer.WriteAsync(stream, _file.AsMemory(offset));
                return;
            }
            await LoopbackContentServer.WriteAsync(stream, FileLength, _file.AsMemory(0, CutAt));
            await Task.Delay(Timeout.Infinite, token);
        });
        AssetBundleManager.SetSourceAssetBundleURL(server.BaseUrl);
        AssetBundleManager.DownloadBundle(Name);
        var request = AssetBundleManager.GetDownloadingRequest(Name)!;
        var first = (BufferingDownloadHandler)request.DownloadHandler!;
        WaitUntil(() => first.StartPos == CutAt, "the first part arrived");
        Assert.Equal((float)CutAt / FileLength, AssetBundleManager.CalculateProgress(request));
        var stalledAt = Time.UnscaledTime;

        Runtime.RunFor(AssetBundleManager.REQUEST_TIMEOUT - 0.5);
        Assert.Single(server.Targets);
        BufferingDownloadHandler last = first;
        StepUntil(() =>
        {
            last = Current() ?? last;
            return !AssetBundleManager.IsBundleLoading(Name);
        }, "the resumed download ended");

        Assert.InRange(Time.UnscaledTime - stalledAt, AssetBundleManager.REQUEST_TIMEOUT, AssetBundleManager.REQUEST_TIMEOUT + 1f);
        Assert.Equal(["/bundles?name=island2", "/bundles?name=island2&offset=20000"], server.Targets);
        Assert.Equal(_file, last.DownloadBuffer);
        Assert.Equal("island2 is not a valid asset bundle.", AssetBundleManager.GetDownloadingError(Name));
    }

    [Theory]
    [InlineData(6, false, 0f)]
    [InlineData(10, false, 0.1f)]
    [InlineData(11, true, 1f / 11)]
    [InlineData(4096, true, 1f / 4096)]
    public void Only_a_content_length_above_ten_marks_the_first_download_and_the_stall_check_clears_it_once(int contentLength, bool marked, float progress)
    {
        using var server = new LoopbackContentServer(async (_, stream, token) =>
        {
            await LoopbackContentServer.WriteAsync(stream, contentLength, new byte[1]);
            await Task.Delay(Timeout.Infinite, token);
        });
        AssetBundleManager.SetSourceAssetBundleURL(server.BaseUrl);
        AssetBundleManager.DownloadBundle(Name);
        var request = AssetBundleManager.GetDownloadingRequest(Name)!;
        WaitUntil(() => request.DownloadedBytes == 1, "the first byte arrived");

        Assert.Equal(marked, AssetBundleManager.IsFirstDownload[Name]);
        Assert.Equal(progress, AssetBundleManager.CalculateProgress(request), 6);
        AssetBundleManager.UpdateDownloadingBundle(Name);
        Assert.False(AssetBundleManager.IsFirstDownload[Name]);
        Assert.True(AssetBundleManager.IsBundleLoading(Name));
    }

    [Fact]
    public void A_content_length_above_the_limit_is_refused_with_nothing_allocated_and_not_resumed()
    {
        using var server = new LoopbackContentServer(async (_, stream, token) =>
        {
            await LoopbackContentServer.WriteAsync(stream, BufferingDownloadHandler.MaxContentLength + 1L, new byte[4096]);
            await Task.Delay(Timeout.Infinite, token);
        });

        var (first, last) = Download(server);

        Assert.Same(first, last);
        Assert.True(first.Refused);
        Assert.Null(first.DownloadBuffer);
        Assert.Equal(0, first.TotalDownloadedBytes);
        Assert.Single(server.Targets);
        Assert.False(AssetBundleManager.IsBundleLoaded(Name));
        Assert.StartsWith("Failed downloading bundle island2 from", AssetBundleManager.GetDownloadingError(Name));
        Assert.True(Logged(LogLevel.Error, "[BufferingDownloadHandler] island2: the server announced 268435457 bytes"));
    }

    /// <summary>A server that sends the first <paramref name="cutAt"/> bytes of the file and drops the connection, and then the rest from the asked offset (short by <paramref name="restShortBy"/>).</summary>
    private static LoopbackContentServer CutShortServer(byte[] file, int cutAt, int restShortBy = 0) =>
        new((target, stream, _) => Offset(target) is { } offset
            ? LoopbackContentServer.WriteAsync(stream, file.AsMemory(offset, file.Length - offset - restShortBy))
            : LoopbackContentServer.WriteAsync(stream, file.Length, file.AsMemory(0, cutAt)));

    private static int? Offset(string target)
    {
        var at = target.IndexOf("&offset=", StringComparison.Ordinal);
        return at < 0 ? null : int.Parse(target[(at + "&offset=".Length)..], CultureInfo.InvariantCulture);
    }

    private static BufferingDownloadHandler? Current() =>
        AssetBundleManager.GetDownloadingRequest(Name)?.DownloadHandler as BufferingDownloadHandler;

    /// <summary>Downloads the pack through the manager, stepping until it is no longer loading; the first and the last handler.</summary>
    private (BufferingDownloadHandler First, BufferingDownloadHandler Last) Download(LoopbackContentServer server)
    {
        AssetBundleManager.SetSourceAssetBundleURL(server.BaseUrl);
        AssetBundleManager.DownloadBundle(Name);
        var first = Current()!;
        var last = first;
        StepUntil(() =>
        {
            last = Current() ?? last;
            return !AssetBundleManager.IsBundleLoading(Name);
        }, "the download ended");
        return (first, last);
    }
}
