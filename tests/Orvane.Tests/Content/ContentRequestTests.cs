/*
 * Puts three GET routines through the same failure and the same slow answer. A test sets up the
 * server's answer and calls Fetch, which runs the chosen routine on the manager to its end and
 * reduces the result to a value or null. This hides that one routine hands over a request, one
 * sets the manager's configuration and one fills a fetch record.
 */
using System.Collections;
using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.Tests.Content;

/// <summary>
/// The content code's GETs (the request routine, the configuration step and the versioned bundle
/// cache): each waits out a slow answer reporting its progress, and words its own failure.
/// </summary>
public sealed class ContentRequestTests : ContentManagerTest
{
    public enum User
    {
        Request,
        Config,
        VersionedCache,
    }

    /// <summary>
    /// Inside this class the name means this address and not System.IO.Path.
    /// </summary>
    private const string Path = "/content/asked";

    private readonly List<float> _progress = [];

    public ContentRequestTests()
    {
        // The manager is needed in each test as the host on which Run starts its coroutines.
        ServeList(connected: false);
        MakeManager();
    }

    [Theory]
    [InlineData(User.Request, "Error download property {0} because HTTP/1.1 404 Not Found")]
    [InlineData(User.Config, "Download Config Failed :HTTP/1.1 404 Not Found")]
    [InlineData(User.VersionedCache, "the fetch failed: HTTP/1.1 404 Not Found")]
    public void A_failure_is_worded_by_its_user(User user, string line)
    {
        Server.Fail(Path, ContentFault.NotFound);

        var outcome = Fetch(user);

        Assert.Null(outcome);
        Assert.True(Logged(LogLevel.Error, string.Format(line, Server.Url(Path))));
        // A single request shows that a failure is not retried.
        Assert.Equal(1, Server.Targets.Count(t => t == Path));
    }

    [Theory]
    [InlineData(User.Request)]
    [InlineData(User.Config)]
    [InlineData(User.VersionedCache)]
    public void A_slow_answer_is_waited_for_a_frame_at_a_time_with_its_progress_reported(User user)
    {
        // The body must suit its reader: a configuration with the version Fetch looks for, a real
        // pack for the cache, and any bytes for the plain request.
        var body = user switch
        {
            User.Config => System.Text.Encoding.UTF8.GetBytes(ContentJson.Write(new Config { version = 4 })),
            User.VersionedCache => Pack("isle"),
            _ => "answer"u8.ToArray(),
        };
        Server.Put(Path, body);
        Server.Delay(Path, TimeSpan.FromMilliseconds(300));

        var outcome = Fetch(user);

        Assert.NotNull(outcome);
        // The configuration step takes no progress callback; it fills the indicator's bar instead,
        // so the bar is checked.
        if (user == User.Config)
            Assert.Equal(1f, ContentManager.indicatior!.progress!.FillAmount);
        else
            Assert.True(_progress.Count >= 2, $"progress reported {_progress.Count} times");
    }

    // Runs the user's GET of the path to its end; what it gave, or null when it failed.
    private object? Fetch(User user)
    {
        object? outcome = null;
        var url = Server.Url(Path);
        switch (user)
        {
            case User.Request:
                // On a failure the callback leaves outcome null. A request that was given is
                // disposed only after the run, and the tests then look only at whether it is null.
                Run(ToolsRequest.SendWebRequest(url, request => outcome = request, _progress.Add));
                (outcome as WebRequest)?.Dispose();
                break;
            case User.Config:
                Run(Manager.InitializeConfig(url));
                // A failed step can leave a fallback configuration in place, so only version 4,
                // the one served, counts as a success.
                outcome = Manager.config?.version == 4 ? Manager.config : null;
                break;
            default:
                BundleCacheFetch? fetch = null;
                // The fetch record is handed over when the load starts and read once it has ended;
                // its error is logged here so that the failure test can look for a line in the
                // log, as it does for the others.
                Run(Wrap(BundleCache.Load(url, "isle", 1, started => fetch = started, _progress.Add), () =>
                {
                    if (fetch!.Error is { } error)
                        Log.Error("the fetch failed: " + error);
                }));
                outcome = fetch!.Bundle;
                break;
        }
        return outcome;
    }

    private static IEnumerator Wrap(IEnumerator routine, Action after)
    {
        // The host runs the yielded routine to its end before it resumes here, so the action sees
        // the final result.
        yield return routine;
        after();
    }
}
