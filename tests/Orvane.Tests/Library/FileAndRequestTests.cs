/*
 * Covers file writes limited to the persistent folder, reads of shipped files, and web requests
 * run as routines. The network tests use listeners on the loopback address, so they need no
 * outside connection: one stays silent, others answer once, and a port without a listener stands
 * for a refused connection. Routines advance only when RunToEnd steps the engine, while answers
 * arrive in real time, so server tasks are started first and awaited after the routine ends.
 * Static settings that a test changes are put back in finally blocks.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class FileAndRequestTests : LibraryTest
{
    // {P} stands for the persistent folder, {R} for the temporary folder that holds it.
    [Theory]
    [InlineData("config.json", "config.json")]
    [InlineData("{P}/bundles/../config.json", "config.json")]
    [InlineData("{P}/config.json", "config.json")]
    [InlineData("sub/../sub2/../config.json", "config.json")]
    public void A_file_inside_the_persistent_folder_is_written(string target, string expected)
    {
        // Relative names are resolved against the persistent folder, and the ".." parts are
        // collapsed first, so "bundles" or "sub" need not exist.
        Base.SaveFile([1, 2, 3], Expand(target), Base.SaveMode.Rewrite);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(Persistent, expected)));
    }

    /// <summary>
    /// "{P}2" is a sibling whose path starts with the same characters as the persistent folder, so
    /// a plain prefix comparison would let it through. The last two rows name the folder itself,
    /// which is no file target.
    /// </summary>
    [Theory]
    [InlineData("../outside.bin", "{R}/outside.bin")]
    [InlineData("{P}/../outside.bin", "{R}/outside.bin")]
    [InlineData("{R}/outside.bin", "{R}/outside.bin")]
    [InlineData("{P}2/outside.bin", "{P}2/outside.bin")]
    [InlineData("{P}", "{P}")]
    [InlineData("", "{P}")]
    public void A_path_that_leaves_the_persistent_folder_is_refused_and_nothing_is_written(string target, string mustNotExist)
    {
        // The sibling is created so that a missing directory can't be what prevents the write.
        Directory.CreateDirectory(Expand("{P}2"));

        Base.SaveFile([9], Expand(target), Base.SaveMode.Rewrite);

        Assert.False(File.Exists(Expand(mustNotExist)));
        // For the rows that name the folder itself, File.Exists is false anyway, so the logged
        // refusal is what proves the case.
        Assert.True(Logged(LogLevel.Error, "[Base]::SaveFile::refused"));
    }

    [Fact]
    public void Rewriting_leaves_exactly_the_new_bytes()
    {
        var path = Path.Combine(Persistent, "table.bytes");
        // The old content is longer than the new, so a write that doesn't truncate would leave 98
        // stale bytes behind.
        File.WriteAllBytes(path, new byte[100]);

        Base.SaveFile([7, 7], path, Base.SaveMode.Rewrite);

        Assert.Equal([7, 7], File.ReadAllBytes(path));
        Assert.True(Logged(LogLevel.Info, "IsContainsFolder " + path));
    }

    /// <summary>
    /// In an address an unescaped # starts the fragment and would cut the name short, so this row
    /// fails if the path is turned into an address without escaping.
    /// </summary>
    [Theory]
    [InlineData("items.xml")]
    [InlineData("odd name #1.xml")]
    public void A_shipped_file_is_read_by_name_or_full_path(string name)
    {
        File.WriteAllText(Path.Combine(Shipped, name), "<Items>\u00e9</Items>");

        Assert.Equal("<Items>\u00e9</Items>", Base.GetFileInStreamingAssets(name));
        Assert.Equal("<Items>\u00e9</Items>", Base.GetFileInStreamingAssets(Path.Combine(Shipped, name)));
    }

    [Fact]
    public void The_routine_reads_hand_the_text_or_the_bytes_to_their_callback()
    {
        File.WriteAllText(Path.Combine(Shipped, "list.txt"), "abc");
        string? text = null;
        byte[]? bytes = null;

        // The declared parameter type of the lambda selects the overload: string for text, byte[]
        // for raw data.
        RunToEnd(Base.GetFileInStreamingAssets("list.txt", (string t) => text = t));
        RunToEnd(Base.GetFileInStreamingAssets("list.txt", (byte[] b) => bytes = b));

        Assert.Equal("abc", text);
        Assert.Equal("abc"u8.ToArray(), bytes);
    }

    [Fact]
    public void A_blocking_read_that_gets_no_answer_gives_up_logs_the_path_and_answers_empty_text()
    {
        // The listener never accepts or answers. The operating system still completes the
        // connection, so only the timeout can end the read.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/never.xml";
        // The timeout is static and shared, so the short value must not outlast this test.
        var previous = Base.ShippedReadTimeout;
        Base.ShippedReadTimeout = TimeSpan.FromMilliseconds(200);
        try
        {
            Assert.Equal("", Base.GetFileInStreamingAssets(address));
        }
        finally
        {
            Base.ShippedReadTimeout = previous;
        }
        Assert.True(Logged(LogLevel.Error, address));
    }

    [Fact]
    public async Task The_internet_check_counts_an_error_status_as_reachable_and_a_refused_connection_as_not()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        // Started but not awaited yet: the server waits for a client, and the client runs only
        // inside Check below. Awaiting here would never finish.
        var answering = AnswerOnce(server, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        var closedPort = ClosedPort();
        var previous = Base.InternetCheckAddress;
        bool? reachable;
        bool? refused;
        try
        {
            Base.InternetCheckAddress = $"http://127.0.0.1:{port}/generate_204";
            reachable = Check();
            Base.InternetCheckAddress = $"http://127.0.0.1:{closedPort}/generate_204";
            refused = Check();
        }
        finally
        {
            Base.InternetCheckAddress = previous;
        }
        await answering;

        // Both results are nullable, and a null fails either assertion, so a callback that never
        // ran can't pass as an answer.
        Assert.True(reachable);
        Assert.False(refused);
        Assert.True(Logged(LogLevel.Info, "generate_204: Error: "));
    }

    [Fact]
    public async Task A_web_load_reports_progress_then_the_data_or_the_error()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/config";
        var answering = AnswerOnce(server, "HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello");
        var progress = new List<float>();
        string? data = null;
        string? error = null;

        RunToEnd(Base.WWWLoad(address, progress.Add, e => error = e, d => data = d));
        await answering;
        // The progress callback may be null. The port has no listener, so this load has to end in
        // the error callback.
        RunToEnd(Base.WWWLoad($"http://127.0.0.1:{ClosedPort()}/config", null, e => error = e, _ => { }));

        Assert.Equal("hello", data);
        Assert.Equal(1f, progress[^1]);
        Assert.NotNull(error);
        Assert.True(Logged(LogLevel.Error, "/config" + error));
    }

    private bool? Check()
    {
        bool? result = null;
        RunToEnd(Base.CheckInternetConnection(r => result = r));
        return result;
    }

    /// <summary>Runs a routine on a host component, stepping frames until it ends (network answers arrive on their own).</summary>
    private void RunToEnd(IEnumerator routine)
    {
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        var running = host.StartCoroutine(routine);
        // The limit is wall-clock time because network answers don't follow game time; a count of
        // frames could run out before an answer arrives.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!running.IsDone && DateTime.UtcNow < deadline)
            Runtime.Step();
        Assert.True(running.IsDone, "the routine did not end");
    }

    private static async Task AnswerOnce(TcpListener server, string response)
    {
        using var client = await server.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var buffer = new byte[4096];
        var received = new StringBuilder();
        // A request may arrive in pieces, so reading goes on until the blank line that ends the
        // headers. Closing a socket with unread data can reset the connection and lose the answer.
        while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            // Zero bytes means the client closed its side, so no more headers will come.
            if (read == 0)
                break;
            received.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. Once the probe stops, nothing listens there
        // and a connection is refused.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private string Expand(string path) => path.Replace("{P}", Persistent, StringComparison.Ordinal).Replace("{R}", Root, StringComparison.Ordinal);
}
