/*
 * Measures the two directions of the online link apart from each other. SetUp starts a loopback
 * listener that discards its input, points both server roles at it, pads the commands and encrypts
 * the replies ahead of time. Before each iteration a setup makes a new TcpConnect: a connected one
 * for FrameAndSend, and an unconnected one with waiting commands for ReceiveAndDispatch, which
 * passes bytes straight to HandleChunk. A batch fills the whole allowance of pending commands, so
 * a link serves one batch only.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Online;
using Orvane.Online.Api;

namespace Orvane.Bench;

/// <summary>
/// The online link with lines of 200 bytes: framing and sending a batch of commands over
/// loopback (encrypt, Base64, register, hand to the socket), and receiving a batch of replies
/// (cut at line feeds in socket-sized chunks, Base64, decrypt, hand to the waiting command).
/// A batch is 1,000 lines, the most commands that may wait at once; results are per line.
/// </summary>
[MemoryDiagnoser]
public class ProtocolBenchmarks
{
    private const int Batch = TcpConnect.MaxPendingCommands;
    private const int LineBytes = 200;
    private const int ChunkBytes = 65536;

    /// <summary>
    /// Each lowercase letter is one byte in UTF-8, so 16 letters make a 128-bit AES key, and
    /// likewise an IV of one block. SetUp encrypts with the same pair that the links receive.
    /// </summary>
    private readonly string _key = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz", 16);
    private readonly string _iv = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz", 16);
    private TcpListener _sink = null!;
    private TcpConnect _link = null!;
    private BenchLineCommand[] _commands = [];
    private byte[][] _chunks = [];

    [GlobalSetup]
    public void SetUp()
    {
        Log.MinimumLevel = LogLevel.Error;
        GameRuntime.Create();
        // Port 0 lets the system choose a free port, which can be read back only after Start.
        _sink = new TcpListener(IPAddress.Loopback, 0);
        _sink.Start();
        // Not awaited, as the accept loop runs until CleanUp stops the listener.
        _ = Drain(_sink);
        var port = ((IPEndPoint)_sink.LocalEndpoint).Port;
        var list = new VerifyServers();
        var roles = new VerifyDictionary();
        roles.JsonDict[Verify.PrimaryRole] = new JsonCollection { IPAdress = "127.0.0.1", Port = port };
        roles.JsonDict[Verify.SecondaryRole] = new JsonCollection { IPAdress = "127.0.0.1", Port = port };
        list.Servers[Verify.MultiplayerServerKey] = roles;
        Verify.Instance!.SetServers(list);

        _commands = [.. Enumerable.Range(0, Batch).Select(_ => new BenchLineCommand())];
        // Measures a command before it is padded, so that the payload fills the rest of the line:
        // a length of 60 would leave 140 letters. A length above 200 would make the string
        // constructor throw.
        var probe = _commands[0].CreateCommand(_commands[0]).Length;
        foreach (var command in _commands)
            command.payload = new string('x', LineBytes - probe);

        using var aes = Aes.Create();
        aes.Key = System.Text.Encoding.UTF8.GetBytes(_key);
        var reply = new byte[LineBytes];
        reply[0] = (byte)CommandOpcode.newAccount;
        // Padding takes the 200 bytes to 208, Base64 turns those into 280 characters, and the line
        // feed makes 281.
        var line = System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String(aes.EncryptCbc(reply, System.Text.Encoding.UTF8.GetBytes(_iv), PaddingMode.PKCS7)) + "\n");
        var stream = Enumerable.Repeat(line, Batch).SelectMany(bytes => bytes).ToArray();
        // Chunks ignore line ends: 65,536 bytes hold 233 lines of 281 and 63 bytes of the next, so
        // the link must carry a partial line from one call to the next.
        _chunks = [.. stream.Chunk(ChunkBytes)];
    }

    [GlobalCleanup]
    public void CleanUp() => _sink.Stop();

    [IterationSetup(Target = nameof(FrameAndSend))]
    public void NewConnectedLink()
    {
        // Null before the first iteration; later this closes the link of the previous one.
        _link?.CloseSocket();
        _link = new TcpConnect(_key, _iv);
        _link.Connect(isRatingServer: false);
    }

    [IterationSetup(Target = nameof(ReceiveAndDispatch))]
    public void NewLinkWithWaitingCommands()
    {
        _link = new TcpConnect(_key, _iv);
        // One waiting command for each prepared reply.
        for (var i = 0; i < Batch; i++)
            _link.RegisterCommand(new WaitingAccountCommand());
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void FrameAndSend()
    {
        foreach (var command in _commands)
            _link.SendCommand(command);
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int ReceiveAndDispatch()
    {
        foreach (var chunk in _chunks)
            _link.HandleChunk(chunk);
        return _link.PendingCount;
    }

    private static async Task Drain(TcpListener listener)
    {
        // Shared by all connections, which may overwrite each other's bytes because nobody reads
        // them.
        var buffer = new byte[ChunkBytes];
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync();
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
                // Stopping the listener makes the pending accept throw, which is the normal way
                // out of this loop.
                return;
            }
            _ = Task.Run(async () =>
            {
                using var stream = client.GetStream();
                try
                {
                    while (await stream.ReadAsync(buffer) > 0)
                    {
                    }
                }
                catch (IOException)
                {
                }
            });
        }
    }
}
