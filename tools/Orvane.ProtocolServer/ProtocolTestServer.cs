using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Orvane.ProtocolServer;

/// <summary>
/// A loopback server of the game's line protocol on 127.0.0.1. With a key it cuts what it
/// receives at line feeds and decrypts each line; without one it keeps each chunk as text. It
/// answers as its <see cref="Responder"/> scripts and can send any bytes in any chunks, close the
/// link or stay silent. Tests start one or two per server pair; the development command runs them
/// for window runs.
/// </summary>
public sealed class ProtocolTestServer : IDisposable
{
    private const byte LineFeed = 10;

    private readonly TcpListener _listener;
    private readonly Aes? _aes;
    private readonly byte[] _iv = [];
    private readonly ConcurrentQueue<ReceivedLine> _received = new();
    private readonly List<TcpClient> _clients = [];
    private readonly Lock _clientsLock = new();
    private readonly CancellationTokenSource _stop = new();
    private int _connections;

    /// <summary>A server with the link key and IV (an empty key speaks the keyless form); port 0 picks a free one.</summary>
    public ProtocolTestServer(string key, string iv, int port = 0)
    {
        if (!string.IsNullOrEmpty(key))
        {
            _aes = Aes.Create();
            _aes.Key = Encoding.UTF8.GetBytes(key);
            _iv = Encoding.UTF8.GetBytes(iv);
            _aes.IV = _iv;
        }
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>Replies to each received line or chunk (their plain bytes, framed and sent in one write each); none by default.</summary>
    public Func<ReceivedLine, IEnumerable<byte[]>>? Responder { get; set; }

    /// <summary>When set, each scripted reply goes out in one to four writes cut at random places.</summary>
    public Random? SplitReplies { get; set; }

    /// <summary>Every line (or keyless chunk) received, in order.</summary>
    public IReadOnlyList<ReceivedLine> Received => [.. _received];

    /// <summary>A port on 127.0.0.1 that refuses connections (bound once, then let go).</summary>
    public static int RefusingPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The line a client sends for <paramref name="plain"/>: encrypted, Base64 and a line feed (keyless: the bytes as they are).</summary>
    public byte[] Frame(byte[] plain)
    {
        if (_aes is null)
            return plain;
        byte[] cipher;
        lock (_aes)
            cipher = _aes.EncryptCbc(plain, _iv, PaddingMode.PKCS7);
        return [.. Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher)), LineFeed];
    }

    /// <summary>Writes the bytes to the newest connection in one write.</summary>
    public void SendRaw(byte[] bytes) => Newest().GetStream().Write(bytes);

    /// <summary>Writes each chunk in a write of its own, letting the last one leave before the next.</summary>
    public void SendChunks(IEnumerable<byte[]> chunks, int pauseMs = 30)
    {
        var stream = Newest().GetStream();
        foreach (var chunk in chunks)
        {
            stream.Write(chunk);
            stream.Flush();
            Thread.Sleep(pauseMs);
        }
    }

    /// <summary>Closes every accepted connection.</summary>
    public void CloseConnections()
    {
        lock (_clientsLock)
        {
            foreach (var client in _clients)
            {
                try
                {
                    client.Client.Shutdown(SocketShutdown.Both);
                }
                catch (SocketException)
                {
                    // Already gone: closing is all that is left.
                }
                client.Close();
            }
            _clients.Clear();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        CloseConnections();
        _aes?.Dispose();
    }

    private TcpClient Newest()
    {
        lock (_clientsLock)
            return _clients.Count > 0 ? _clients[^1] : throw new InvalidOperationException("No client is connected.");
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            client.NoDelay = true;
            lock (_clientsLock)
                _clients.Add(client);
            Interlocked.Increment(ref _connections);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        var buffer = new byte[65536];
        var pending = new List<byte>();
        try
        {
            var stream = client.GetStream();
            while (true)
            {
                var read = await stream.ReadAsync(buffer, _stop.Token).ConfigureAwait(false);
                if (read <= 0)
                    return;
                if (_aes is null)
                {
                    Take(stream, new ReceivedLine(buffer[..read], buffer[..read]));
                    continue;
                }
                for (var i = 0; i < read; i++)
                {
                    if (buffer[i] != LineFeed)
                    {
                        pending.Add(buffer[i]);
                        continue;
                    }
                    var raw = pending.ToArray();
                    pending.Clear();
                    Take(stream, new ReceivedLine(raw, Decrypt(raw)));
                }
            }
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
        }
    }

    private void Take(NetworkStream stream, ReceivedLine line)
    {
        _received.Enqueue(line);
        if (Responder?.Invoke(line) is not { } replies)
            return;
        foreach (var reply in replies)
            Write(stream, Frame(reply));
    }

    private void Write(NetworkStream stream, byte[] bytes)
    {
        if (SplitReplies is not { } random || bytes.Length < 2)
        {
            stream.Write(bytes);
            return;
        }
        var start = 0;
        for (var piece = random.Next(1, 5); piece > 1 && start < bytes.Length - 1; piece--)
        {
            var cut = random.Next(start + 1, bytes.Length);
            stream.Write(bytes, start, cut - start);
            start = cut;
        }
        stream.Write(bytes, start, bytes.Length - start);
    }

    private byte[] Decrypt(byte[] line)
    {
        try
        {
            var cipher = Convert.FromBase64String(Encoding.ASCII.GetString(line));
            lock (_aes!)
                return _aes.DecryptCbc(cipher, _iv, PaddingMode.PKCS7);
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException)
        {
            return [];
        }
    }
}
