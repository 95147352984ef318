using System.Security.Cryptography;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Online;
using Orvane.ProtocolServer;

namespace Orvane.Tests.Online;

/// <summary>
/// Fixture of the online tests: a fresh headless engine with its network controller, a persistent
/// folder of its own, a random link key and IV, the log captured, loopback servers that are
/// closed with the test, and a server list pointing at them.
/// </summary>
public abstract class OnlineTest : IDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);

    private readonly IDisposable _logSink;
    private readonly List<IDisposable> _servers = [];
    private readonly List<TcpConnect> _links = [];

    protected OnlineTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Runtime = GameRuntime.Create();
        DataPaths.SetPersistent(Root);
        ComponentTypes.RegisterAssembly(typeof(NetworkController).Assembly);
        _logSink = Log.AddSink((level, text) =>
        {
            lock (Lines)
                Lines.Add((level, text));
        });
        Controller = NetworkController.Instance!;
        Key = RandomText();
        Iv = RandomText();
    }

    protected GameRuntime Runtime { get; }

    protected NetworkController Controller { get; }

    protected string Root { get; }

    /// <summary>This test's link key and IV, 16 random ASCII characters each.</summary>
    protected string Key { get; }

    protected string Iv { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected bool Logged(LogLevel level, string text)
    {
        lock (Lines)
            return Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));
    }

    protected string AllLog()
    {
        lock (Lines)
            return string.Join("\n", Lines.Select(l => l.Text));
    }

    /// <summary>A loopback server with this test's key (or keyless), closed with the test.</summary>
    protected ProtocolTestServer Server(bool keyless = false)
    {
        var server = new ProtocolTestServer(keyless ? "" : Key, Iv);
        _servers.Add(server);
        return server;
    }

    /// <summary>Points both pairs of the server list at the given ports of 127.0.0.1.</summary>
    protected static void UseServers(int primary, int secondary)
    {
        var list = new VerifyServers();
        foreach (var service in new[] { Verify.MultiplayerServerKey, Verify.RatingsKey })
        {
            var roles = new VerifyDictionary();
            roles.JsonDict[Verify.PrimaryRole] = new JsonCollection { IPAdress = "127.0.0.1", Port = primary };
            roles.JsonDict[Verify.SecondaryRole] = new JsonCollection { IPAdress = "127.0.0.1", Port = secondary };
            list.Servers[service] = roles;
        }
        Verify.Instance!.SetServers(list);
    }

    /// <summary>A link with this test's key (or none), closed with the test.</summary>
    protected TcpConnect Link(bool keyless = false)
    {
        var link = new TcpConnect(keyless ? "" : Key, Iv);
        _links.Add(link);
        return link;
    }

    /// <summary>A loopback server pair and a link connected to it, both closed with the test.</summary>
    protected (ProtocolTestServer Server, TcpConnect Link) ConnectedLink(bool keyless, bool isRatingServer)
    {
        var server = Server(keyless);
        UseServers(server.Port, ProtocolTestServer.RefusingPort());
        var link = Link(keyless);
        link.Connect(isRatingServer);
        return (server, link);
    }

    /// <summary>Waits, on the wall clock, until another thread has made the condition true.</summary>
    protected static void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + WaitLimit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("Timed out waiting until " + what);
            Thread.Sleep(2);
        }
    }

    /// <summary>A player with stats, in a scene of its own, awake and enabled.</summary>
    protected PlayerStatsController BuildPlayerStats()
    {
        _ = new OrvaneEventManager();
        PlayerStatsController stats = null!;
        Runtime.Scenes.Register("OnlinePlayer", () => stats = new GameObject("Player").AddComponent<PlayerStatsController>());
        Runtime.Scenes.LoadScene("OnlinePlayer", LoadSceneMode.Additive);
        return stats;
    }

    protected static string RandomText() => RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", 16);

    public virtual void Dispose()
    {
        foreach (var link in _links)
            link.CloseSocket();
        foreach (var server in _servers)
            server.Dispose();
        _logSink.Dispose();
        Runtime.Shutdown();
        DataPaths.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS; the temporary folder is cleaned eventually.
        }
        GC.SuppressFinalize(this);
    }
}
