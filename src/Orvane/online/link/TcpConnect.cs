using System.Buffers.Text;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>
/// The client end of one link to a server pair (game or rating servers): the primary server of
/// the list first, the secondary on failure. With a key every command goes as one line, AES-128
/// CBC with PKCS7 and the fixed IV, in Base64, and a line feed; received lines are decrypted and
/// handed by their first byte to the first waiting command of that name. Without a key commands
/// go as ASCII text and each received chunk is handed on by the command name it carries.
/// A send on a dead socket starts a reconnect to the server used last.
/// </summary>
/// <remarks>
/// The servers speak this protocol as it is: the IV is fixed (equal commands give equal lines)
/// and the peer is not authenticated. Sends, connects and <see cref="RegisterCommand"/> run on the
/// main thread; receiving, decrypting and the reply readers run on a pool thread, one chunk at a
/// time. The pending list is guarded by one lock. No line's content is ever logged.
/// </remarks>
public class TcpConnect
{
    public const int BUFFER_SIZE = 100000;

    /// <summary>Commands waiting for a reply at most; the oldest goes when one more is registered.</summary>
    public const int MaxPendingCommands = 1000;

    private const string Tag = "[TcpConnect]";
    private const byte LineFeed = 10;
    private const int StartTimeoutMs = 1000;
    private const int ReconnectTimeoutMs = 500;
    private const string CmdMarker = "cmd";
    private const int CmdNameOffset = 6;

    private Socket? _clientSocket;
    private readonly byte[] _recieveBuffer;
    private readonly byte[] _cryptKey;
    private readonly string _initializationVector;
    private readonly byte[] _iv = [];
    private readonly Aes? _aes;
    private readonly List<CommandProcessor> _commands = [];
    private readonly Lock _commandsLock = new();
    private volatile string _ip = "";
    private volatile int _port;
    private int _socketLocked;
    private readonly byte[] _concatBuffer;
    private int _startPos;
    private bool _concatBufferUsed;
    private bool _isRatingServer;
    private bool _isPrimaryServer;
    // Set while the rest of a line that was too long to hold is skipped up to its line feed.
    private bool _discardingLine;
    private int _receiveLoops;

    /// <summary>A link with the given key and IV texts; an empty key runs it unencrypted.</summary>
    /// <exception cref="ArgumentException">A key is given, and it or the IV is not 16 bytes.</exception>
    public TcpConnect(string cryptKey, string initVector)
    {
        _recieveBuffer = new byte[BUFFER_SIZE];
        _concatBuffer = new byte[BUFFER_SIZE];
        _cryptKey = Encoding.UTF8.GetBytes(cryptKey ?? "");
        _initializationVector = initVector ?? "";
        if (_cryptKey.Length > 0)
        {
            _iv = Encoding.UTF8.GetBytes(_initializationVector);
            _aes = CreateAes();
        }
    }

    /// <summary>The socket's connected flag.</summary>
    public bool IsConnected => _clientSocket?.Connected ?? false;

    /// <summary>Whether lines are encrypted (a key was given).</summary>
    public bool IsEncrypted => _aes is not null;

    internal int PendingCount
    {
        get
        {
            lock (_commandsLock)
                return _commands.Count;
        }
    }

    /// <summary>Receive loops running now (one while connected).</summary>
    internal int ReceiveLoopCount => Volatile.Read(ref _receiveLoops);

    internal bool IsSocketLocked => Volatile.Read(ref _socketLocked) != 0;

    /// <summary>Whether the start of a line is held, waiting for its line feed.</summary>
    internal bool HoldsPartialLine => _concatBufferUsed;

    /// <summary>
    /// Opens the link to the rating pair (true) or the game pair (false), blocking: the primary
    /// server, else the secondary one; then the receive loop starts. A missing server list or
    /// entry reaches the caller.
    /// </summary>
    public void Connect(bool isRatingServer)
    {
        Volatile.Write(ref _socketLocked, 0);
        _isRatingServer = isRatingServer;
        ReplaceSocket();
        var primary = PrimaryEntry();
        _ip = primary.IPAdress;
        _port = primary.Port;
        try
        {
            _clientSocket!.Connect(ParseAddress(_ip), _port);
            _isPrimaryServer = true;
        }
        catch (SocketException exception)
        {
            Log.Warning("###### connect exeption : ip : " + _ip + " port : " + _port + " message : " + exception.Message);
            ConnectSecondary();
        }
        if (_clientSocket is { Connected: true } socket)
            StartReceiving(socket, StartTimeoutMs, setBufferSize: true);
    }

    /// <summary>Registers the command and sends its text line.</summary>
    public void SendCommand(CommandProcessor command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (IsSocketLocked)
            return;
        RegisterCommand(command);
        var line = command.CreateCommand(command);
        Transmit(_aes is null ? Encoding.ASCII.GetBytes(line) : FrameLine(Encoding.UTF8.GetBytes(line)));
    }

    /// <summary>Registers the command and sends the byte frame the stream holds, its whole buffer.</summary>
    /// <exception cref="InvalidOperationException">The link has no key: frames go encrypted only.</exception>
    public void SendCommand(CommandProcessor command, MemoryStream stream)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(stream);
        if (IsSocketLocked)
            return;
        if (_aes is null)
            throw new InvalidOperationException($"A byte frame of \"{command.CommandName}\" cannot go over a link without a key.");
        RegisterCommand(command);
        Transmit(FrameLine(BinaryCommandFrame.Buffer(stream)));
    }

    /// <summary>Puts a command in the pending list without sending anything, for a reply the server sends on its own.</summary>
    public void RegisterCommand(CommandProcessor command)
    {
        ArgumentNullException.ThrowIfNull(command);
        CommandProcessor? dropped = null;
        lock (_commandsLock)
        {
            if (_commands.Count >= MaxPendingCommands)
            {
                dropped = _commands[0];
                _commands.RemoveAt(0);
            }
            _commands.Add(command);
        }
        if (dropped is not null)
            Log.Warning($"{Tag} {MaxPendingCommands} commands wait for a reply; the oldest, \"{dropped.CommandName}\", is dropped");
    }

    /// <summary>Shuts the socket down both ways and closes it, when it is connected.</summary>
    public void CloseSocket()
    {
        if (_clientSocket is not { Connected: true } socket)
            return;
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException exception)
        {
            Log.Info($"{Tag} shutdown of the link to {_ip}:{_port}: {exception.SocketErrorCode}");
        }
        socket.Close();
    }

    internal CommandProcessor[] PendingCommands()
    {
        lock (_commandsLock)
            return [.. _commands];
    }

    /// <summary>Takes one received chunk as the receive loop does.</summary>
    internal void HandleChunk(ReadOnlySpan<byte> chunk)
    {
        if (_aes is null)
            DispatchText(Encoding.ASCII.GetString(chunk));
        else
            CutLines(chunk);
    }

    private Aes CreateAes()
    {
        if (_cryptKey.Length != OnlineSettings.CipherTextLength || _iv.Length != OnlineSettings.CipherTextLength)
            throw new ArgumentException($"The link key and IV must be {OnlineSettings.CipherTextLength} bytes each (they are {_cryptKey.Length} and {_iv.Length}).");
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = _cryptKey;
        aes.IV = _iv;
        return aes;
    }

    private void ConnectSecondary()
    {
        try
        {
            var secondary = SecondaryEntry();
            _ip = secondary.IPAdress;
            _port = secondary.Port;
            ReplaceSocket();
            _clientSocket!.Connect(ParseAddress(_ip), _port);
            _isPrimaryServer = false;
        }
        catch (Exception exception)
        {
            Log.Warning(exception.Message);
        }
    }

    private void Transmit(byte[] bytes)
    {
        if (!IsConnected)
        {
            Reconnect();
            return;
        }
        var socket = _clientSocket!;
        socket.SendAsync(bytes, SocketFlags.None).ContinueWith(
            send => Log.Info($"{Tag} send to {_ip}:{_port} failed: {(send.Exception?.InnerException as SocketException)?.SocketErrorCode.ToString() ?? send.Exception?.InnerException?.GetType().Name}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    /// <summary>
    /// A new socket to the server used last; when beginning that connect fails at once, the other
    /// server of the pair. A connect that fails later tries no other server.
    /// </summary>
    private void Reconnect()
    {
        Volatile.Write(ref _socketLocked, 1);
        try
        {
            ReplaceSocket();
            Log.Info("###### clientSocket.BeginConnect : ip : " + _ip + " port : " + _port);
            try
            {
                BeginConnect();
                return;
            }
            catch (SocketException exception)
            {
                Log.Warning("###### connect exception : ip : " + _ip + " port : " + _port + " message : " + exception.Message);
                Volatile.Write(ref _socketLocked, 0);
            }
            Volatile.Write(ref _socketLocked, 1);
            ReplaceSocket();
            var other = _isPrimaryServer ? SecondaryEntry() : PrimaryEntry();
            _ip = other.IPAdress;
            _port = other.Port;
            try
            {
                BeginConnect();
            }
            catch (SocketException exception)
            {
                Log.Warning("###### connect exception : ip : " + _ip + " port : " + _port + " message : " + exception.Message);
                throw;
            }
        }
        catch
        {
            // Whatever stopped the reconnect, the link must take sends again.
            Volatile.Write(ref _socketLocked, 0);
            throw;
        }
    }

    private void BeginConnect()
    {
        var socket = _clientSocket!;
        socket.BeginConnect(ParseAddress(_ip), _port, OnConnected, socket);
    }

    private void OnConnected(IAsyncResult result)
    {
        var socket = (Socket)result.AsyncState!;
        try
        {
            socket.EndConnect(result);
            if (socket.Connected)
                StartReceiving(socket, ReconnectTimeoutMs, setBufferSize: false);
        }
        catch (Exception exception)
        {
            Log.Error("###### Socket connect exception : " + exception.Message + " ip : " + _ip + " port : " + _port);
        }
        finally
        {
            Volatile.Write(ref _socketLocked, 0);
        }
    }

    private void StartReceiving(Socket socket, int timeoutMs, bool setBufferSize)
    {
        socket.SendTimeout = timeoutMs;
        socket.ReceiveTimeout = timeoutMs;
        if (setBufferSize)
            socket.ReceiveBufferSize = BUFFER_SIZE;
        Interlocked.Increment(ref _receiveLoops);
        _ = Task.Run(() => ReceiveLoop(socket));
    }

    private async Task ReceiveLoop(Socket socket)
    {
        try
        {
            // A line begun on an earlier socket never ends.
            ResetPartialLine();
            while (true)
            {
                int received;
                try
                {
                    received = await socket.ReceiveAsync(_recieveBuffer.AsMemory(), SocketFlags.None).ConfigureAwait(false);
                }
                catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
                {
                    Log.Info($"{Tag} receiving from {_ip}:{_port} ended: {(exception as SocketException)?.SocketErrorCode.ToString() ?? "closed"}");
                    return;
                }
                if (received <= 0)
                {
                    Log.Info($"{Tag} {_ip}:{_port} closed the link");
                    return;
                }
                var chunk = _recieveBuffer.AsSpan(0, received).ToArray();
                try
                {
                    HandleChunk(chunk);
                }
                catch (Exception exception)
                {
                    Log.Error($"{Tag} a chunk of {received} bytes failed: {exception.GetType().Name}; the link goes on");
                }
            }
        }
        finally
        {
            Interlocked.Decrement(ref _receiveLoops);
        }
    }

    private void CutLines(ReadOnlySpan<byte> chunk)
    {
        var start = 0;
        while (start <= chunk.Length)
        {
            var found = chunk[start..].IndexOf(LineFeed);
            if (found < 0)
                break;
            var end = start + found;
            TakeLine(chunk[start..end]);
            start = end + 1;
        }
        if (start < chunk.Length)
            HoldPartialLine(chunk[start..]);
    }

    private void TakeLine(ReadOnlySpan<byte> ending)
    {
        if (_discardingLine)
        {
            _discardingLine = false;
            return;
        }
        if (!_concatBufferUsed)
        {
            DecryptAndDispatch(ending);
            return;
        }
        var length = _startPos + ending.Length;
        if (length > BUFFER_SIZE)
        {
            Log.Warning($"{Tag} a line from {_ip}:{_port} is longer than {BUFFER_SIZE} bytes; dropped");
            ResetPartialLine();
            return;
        }
        ending.CopyTo(_concatBuffer.AsSpan(_startPos));
        ResetPartialLine();
        DecryptAndDispatch(_concatBuffer.AsSpan(0, length));
    }

    private void HoldPartialLine(ReadOnlySpan<byte> part)
    {
        if (_discardingLine)
            return;
        var at = _concatBufferUsed ? _startPos : 0;
        if (at + part.Length > BUFFER_SIZE)
        {
            Log.Warning($"{Tag} a line from {_ip}:{_port} passes {BUFFER_SIZE} bytes; it is dropped up to its line feed");
            ResetPartialLine();
            _discardingLine = true;
            return;
        }
        part.CopyTo(_concatBuffer.AsSpan(at));
        _startPos = at + part.Length;
        _concatBufferUsed = true;
    }

    private void ResetPartialLine()
    {
        _concatBufferUsed = false;
        _startPos = 0;
    }

    private void DecryptAndDispatch(ReadOnlySpan<byte> line)
    {
        var cipher = new byte[Base64.GetMaxDecodedFromUtf8Length(line.Length)];
        if (Base64.DecodeFromUtf8(line, cipher, out _, out var cipherLength) != System.Buffers.OperationStatus.Done)
        {
            Log.Warning($"{Tag} a line of {line.Length} bytes from {_ip}:{_port} is no Base64; dropped");
            return;
        }
        byte[] reply;
        try
        {
            lock (_aes!)
                reply = _aes.DecryptCbc(cipher.AsSpan(0, cipherLength), _iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            Log.Warning($"{Tag} a line of {line.Length} bytes from {_ip}:{_port} does not decrypt; dropped");
            return;
        }
        if (reply.Length == 0)
        {
            Log.Warning($"{Tag} an empty reply from {_ip}:{_port}; dropped");
            return;
        }
        var name = OpcodeName(reply[0]);
        if (TakePending(name) is { } command)
            Read(command, () => command.ProcessCommand(reply));
        else
            Log.Debug($"{Tag} a reply for \"{name}\" finds no waiting command; dropped");
    }

    private void DispatchText(string text)
    {
        var marker = text.IndexOf(CmdMarker, StringComparison.Ordinal);
        if (marker < 0)
        {
            Log.Warning($"{Tag} a reply of {text.Length} characters from {_ip}:{_port} names no command; dropped");
            return;
        }
        var start = Math.Min(marker + CmdNameOffset, text.Length);
        var end = text.IndexOf('"', start);
        var name = end < 0 ? text[start..] : text[start..end];
        if (TakePending(name) is { } command)
            Read(command, () => command.ProcessCommand(text));
        else
            Log.Debug($"{Tag} a reply of {text.Length} characters finds no waiting command; dropped");
    }

    private static string OpcodeName(byte opcode) => (CommandOpcode)opcode switch
    {
        CommandOpcode.newPerson => CmdCreateNewPerson.Key,
        CommandOpcode.saveRating => CmdSaveRating.Key,
        CommandOpcode.getRating => CmdGetRating.Key,
        _ => CmdCreateNewAccount.Key,
    };

    /// <summary>Removes and returns the first pending command of that name, or none.</summary>
    private CommandProcessor? TakePending(string name)
    {
        lock (_commandsLock)
        {
            var index = _commands.FindIndex(command => command.CommandName == name);
            if (index >= 0)
            {
                var command = _commands[index];
                _commands.RemoveAt(index);
                return command;
            }
        }
        return null;
    }

    private static void Read(CommandProcessor command, Func<bool> reader)
    {
        try
        {
            reader();
        }
        catch (Exception exception)
        {
            Log.Error($"{Tag} the reader of \"{command.CommandName}\" failed: {exception.GetType().Name}; the reply is dropped");
        }
    }

    private byte[] FrameLine(byte[] plain)
    {
        byte[] cipher;
        lock (_aes!)
            cipher = _aes.EncryptCbc(plain, _iv, PaddingMode.PKCS7);
        var line = new byte[Base64.GetMaxEncodedToUtf8Length(cipher.Length) + 1];
        Base64.EncodeToUtf8(cipher, line, out _, out var written);
        line[written] = LineFeed;
        return written + 1 == line.Length ? line : line[..(written + 1)];
    }

    private void ReplaceSocket()
    {
        _clientSocket?.Close();
        _clientSocket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    }

    private JsonCollection PrimaryEntry() => _isRatingServer ? ServerList().PrimaryRatingServer : ServerList().PrimaryMultiplayerServer;

    private JsonCollection SecondaryEntry() => _isRatingServer ? ServerList().SecondaryRatingServer : ServerList().SecondaryMultiplayerServer;

    private static Verify ServerList() => Verify.Instance ?? throw new InvalidOperationException("There is no server list.");

    /// <summary>A numeric IPv4 address; host names are not resolved.</summary>
    private static IPAddress ParseAddress(string text)
    {
        if (!IPAddress.TryParse(text, out var address) || address.AddressFamily != AddressFamily.InterNetwork)
            throw new FormatException($"\"{text}\" is no IPv4 address.");
        return address;
    }
}
