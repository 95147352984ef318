/*
 * Sends fixed answers from a loopback server through a web request and checks how the handler
 * sorts them by length: five or six bytes are read as a size, ten bytes are tried as a content
 * pack.
 */
using System.Text;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.Tests.Content;

public sealed class BufferingDownloadHandlerTests : ContentDownloadTest
{
    /// <summary>
    /// The third answer has a space in it, so it gives no number: FileSize stays 0 and
    /// FileSizeReceived false, yet the size line is still logged.
    /// </summary>
    [Theory]
    [InlineData("123456", true, 123456, false)]
    [InlineData("1234567890", false, 10, true)]
    [InlineData("12 45", false, 0, false)]
    public void An_answer_under_ten_bytes_is_the_file_size_and_ten_bytes_are_file_data(string answer, bool sizeReceived, int fileSize, bool loadTried)
    {
        var body = Encoding.ASCII.GetBytes(answer);
        using var server = new LoopbackContentServer((_, stream, _) => LoopbackContentServer.WriteAsync(stream, body));
        var handler = new BufferingDownloadHandler(new byte[64]) { DownloadKey = "island2" };
        using var request = new WebRequest(server.BaseUrl + "island2", WebRequest.MethodGet, handler) { DisposeDownloadHandlerOnDispose = false };

        request.SendWebRequest();
        // This wait does not step the engine, so the request has to finish without a frame being
        // run.
        WaitUntil(() => request.IsDone, "the answer arrived");

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(sizeReceived, handler.FileSizeReceived);
        Assert.Equal(fileSize, handler.FileSize);
        Assert.Equal(answer.Length, handler.TotalDownloadedBytes);
        Assert.Null(handler.DownloadedAssetBundle);
        Assert.Equal(!loadTried, Logged(LogLevel.Info, "File Size got : " + answer));
        Assert.Equal(loadTried, Logged(LogLevel.Error, "[BufferingDownloadHandler] island2: the downloaded 10 bytes are not a valid content pack"));
    }
}
