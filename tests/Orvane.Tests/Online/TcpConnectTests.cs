/*
 * Runs a real link against servers on the loopback address and checks both the bytes on the wire
 * and the link's own counters. UseServers sets the primary and secondary port and must come before
 * Connect; a refusing port stands for a server that is down. Connect has its outcome ready when it
 * returns, while accepts, replies and reconnects happen on other threads and are awaited with
 * WaitUntil. PendingCount holds the commands still without a reply, and ReceiveLoopCount the loops
 * reading from a socket.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Online;
using Orvane.Online.Api;

namespace Orvane.Tests.Online;

/// <summary>A link against loopback servers: framing, connecting to the pair, the receive loop and the reconnect.</summary>
public sealed class TcpConnectTests : OnlineTest
{
    [Fact]
    public void Lines_decrypt_on_the_server_to_the_command_text_and_equal_commands_give_equal_lines()
    {
        var server = Server();
        UseServers(server.Port, ProtocolServer.ProtocolTestServer.RefusingPort());
        var link = Link();
        link.Connect(isRatingServer: false);

        link.SendCommand(new CmdGetLocationByUserId().Data(7));
        link.SendCommand(new CmdGetLocationByUserId().Data(7));
        link.SendCommand(new CmdGetStats().Data("tök", "d"));
        WaitUntil(() => server.Received.Count == 3, "three lines arrived");

        var lines = server.Received;
        Assert.Equal("{\"getLocationByUserId\":{\"userId\":7}}\n", lines[0].Text);
        // Equal commands give equal bytes, so no line may depend on the ones sent before it.
        Assert.Equal(lines[0].Raw, lines[1].Raw);
        Assert.Equal("{\"getStats\":{\"personToken\":\"tök\",\"personDeviceId\":\"d\"}}\n", lines[2].Text);
        // The raw line is plain ASCII without a line feed (10), although the decrypted text ends
        // in one and holds an "ö".
        Assert.True(lines[0].Raw.All(b => b < 128 && b != 10));
        // This server has no responder, so all three commands go on waiting.
        Assert.Equal(3, link.PendingCount);
        Assert.DoesNotContain(Key, AllLog(), StringComparison.Ordinal);
        Assert.DoesNotContain(Iv, AllLog(), StringComparison.Ordinal);
    }

    [Fact]
    public void Byte_frames_go_as_their_whole_buffer_and_their_replies_come_back_to_them()
    {
        var server = Server();
        // Answers only frames that start with 101, the save command's opcode. The second byte of
        // the reply, 1, is what the callback receives as true.
        server.Responder = line => line.First == 101 ? [[101, 1]] : [];
        UseServers(server.Port, ProtocolServer.ProtocolTestServer.RefusingPort());
        var link = Link();
        link.Connect(isRatingServer: true);
        var saved = new List<bool>();
        var command = new CmdSaveRating(saved.Add);

        link.SendCommand(command, command.MemoryData("d", "u", "n", "c", 1, 2, 3, 4, 5));
        WaitUntil(() => saved.Count == 1, "the save was answered");

        Assert.Equal(BinaryCommandFrame.Buffer(command.MemoryData("d", "u", "n", "c", 1, 2, 3, 4, 5)), server.Received[0].Plain);
        Assert.Equal([true], saved);
        Assert.True(Controller.RatingSaved);
        Assert.Equal(0, link.PendingCount);
    }

    [Fact]
    public void A_keyless_link_sends_ascii_with_question_marks_and_cannot_send_a_byte_frame()
    {
        var server = Server(keyless: true);
        UseServers(server.Port, ProtocolServer.ProtocolTestServer.RefusingPort());
        var link = Link(keyless: true);
        link.Connect(isRatingServer: false);
        var command = new CmdGetRating();

        link.SendCommand(new CmdGetPersonByExternalId().Data("Zoë"));
        WaitUntil(() => server.Received.Count == 1, "the line arrived");

        // The "ë" has no ASCII code and arrives as a question mark, while the encrypted link above
        // carries "ö" intact.
        Assert.Equal("{\"getPersonByExternalId\":{\"externalId\":\"Zo?\"}}\n", Encoding.ASCII.GetString(server.Received[0].Raw));
        Assert.Throws<InvalidOperationException>(() => link.SendCommand(command, command.MemoryData(1, "", "d")));
        // The one pending command is the text sent before; the refused byte frame must not be left
        // waiting for a reply.
        Assert.Equal(1, link.PendingCount);
    }

    [Fact]
    public void Keyless_replies_are_read_by_the_command_their_cmd_names()
    {
        var server = Server(keyless: true);
        server.Responder = _ => [Encoding.ASCII.GetBytes("{\"cmd\":\"verifyWorkbenches\",\"data\":[{\"workbenchesId\":6}]}")];
        UseServers(server.Port, ProtocolServer.ProtocolTestServer.RefusingPort());
        var link = Link(keyless: true);
        link.Connect(isRatingServer: false);

        link.SendCommand(new CmdVerifyWorkbenches().Data("t", "d", 6));
        WaitUntil(() => Controller.WorkbenchesVerified, "the reply was read");

        Assert.Equal(6, Controller.EnableWorkbenches);
        // The reply can be seen in the controller before the command is taken off the list, so
        // this is awaited rather than asserted.
        WaitUntil(() => link.PendingCount == 0, "the command left the list");
    }

    [Fact]
    public void When_the_primary_refuses_the_secondary_is_used_with_exactly_one_receive_loop()
    {
        var secondary = Server();
        var refusing = ProtocolServer.ProtocolTestServer.RefusingPort();
        UseServers(refusing, secondary.Port);
        var link = Link();

        link.Connect(isRatingServer: false);

        Assert.True(link.IsConnected);
        WaitUntil(() => secondary.Connections == 1, "the secondary accepted");
        // The failed attempt on the primary must not leave a loop of its own behind.
        Assert.Equal(1, link.ReceiveLoopCount);
        Assert.True(Logged(LogLevel.Warning, $"###### connect exeption : ip : 127.0.0.1 port : {refusing} message : "));
    }

    [Fact]
    public void When_both_refuse_the_link_stays_unconnected_without_a_loop_and_logs_both_failures()
    {
        var (primary, secondary) = (ProtocolServer.ProtocolTestServer.RefusingPort(), ProtocolServer.ProtocolTestServer.RefusingPort());
        UseServers(primary, secondary);
        var link = Link();

        link.Connect(isRatingServer: true);

        Assert.False(link.IsConnected);
        Assert.Equal(0, link.ReceiveLoopCount);
        Assert.True(Logged(LogLevel.Warning, $"###### connect exeption : ip : 127.0.0.1 port : {primary} message : "));
        // One warning for each server, and Connect returns without throwing.
        Assert.Equal(2, Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Without_a_server_list_connecting_fails_to_the_caller()
    {
        // UseServers is not called here, so reading the server entry throws, and Connect lets that
        // through instead of logging it like a refused connection.
        Assert.Throws<InvalidOperationException>(() => Link().Connect(isRatingServer: false));
    }

    [Fact]
    public void A_command_sent_on_a_closed_socket_waits_and_starts_a_reconnect_to_the_server_used_last()
    {
        var server = Server();
        UseServers(ProtocolServer.ProtocolTestServer.RefusingPort(), server.Port);
        var link = Link();
        link.Connect(isRatingServer: false);
        link.CloseSocket();
        // The old loop has to be gone first, or the count of 1 awaited below could still be that
        // loop.
        WaitUntil(() => link.ReceiveLoopCount == 0, "the loop of the closed socket ended");

        link.SendCommand(new CmdGetStats().Data("t", "d"));

        Assert.Equal(1, link.PendingCount);
        Assert.True(Logged(LogLevel.Info, $"###### clientSocket.BeginConnect : ip : 127.0.0.1 port : {server.Port}"));
        // The server counts both the first connection and the reconnect. The reconnect goes
        // straight to the secondary, as the server used last, without trying the primary again.
        WaitUntil(() => server.Connections == 2 && link.IsConnected && !link.IsSocketLocked, "the reconnect was accepted");
        WaitUntil(() => link.ReceiveLoopCount == 1, "a loop runs on the new socket");
        // The command that found the socket closed is kept as pending but not sent again after the
        // reconnect. With the next one, two are waiting at the end.
        Assert.Empty(server.Received);

        link.SendCommand(new CmdGetStats().Data("t", "d"));
        WaitUntil(() => server.Received.Count == 1, "the next command arrived");
        Assert.Equal(2, link.PendingCount);
    }

    [Fact]
    public void While_a_reconnect_is_in_flight_sends_are_refused_and_a_late_failure_tries_no_other_server()
    {
        var other = Server();
        using var stalled = new StalledServer();
        UseServers(stalled.Port, other.Port);
        var link = Link();
        link.Connect(isRatingServer: false);
        // The queue may be filled only after the link's own connect, which would otherwise hang as
        // well. The reconnect started by the next send then stays in flight.
        stalled.FillQueue();
        link.CloseSocket();
        WaitUntil(() => link.ReceiveLoopCount == 0, "the loop of the closed socket ended");

        link.SendCommand(new CmdGetStats().Data("t", "d"));
        Assert.True(link.IsSocketLocked);
        // The first send is listed and starts the reconnect; this one meets the lock and is not
        // listed, so the count stays at 1.
        link.SendCommand(new CmdGetStats().Data("t", "d"));
        Assert.Equal(1, link.PendingCount);

        // Closing the listener is what makes the hanging connect fail. The using statement
        // disposes a second time at the end, which does nothing on closed sockets.
        stalled.Dispose();
        WaitUntil(() => !link.IsSocketLocked, "the stalled connect failed");
        Assert.True(Logged(LogLevel.Error, "###### Socket connect exception : "));
        Assert.True(Logged(LogLevel.Error, $" ip : 127.0.0.1 port : {stalled.Port}"));
        // A first Connect would go on to the secondary, but a failed reconnect must leave it alone
        // even though it is running.
        Assert.Equal(0, other.Connections);
        Assert.False(link.IsConnected);
    }

    [Fact]
    public void A_receive_of_0_bytes_ends_the_loop()
    {
        var server = Server();
        UseServers(server.Port, ProtocolServer.ProtocolTestServer.RefusingPort());
        var link = Link();
        link.Connect(isRatingServer: false);
        Assert.Equal(1, link.ReceiveLoopCount);
        // The client can be connected before the server has accepted, and until then there is no
        // connection for the server to close.
        WaitUntil(() => server.Connections == 1, "the server accepted");

        server.CloseConnections();

        WaitUntil(() => link.ReceiveLoopCount == 0, "the loop ended");
        Assert.True(Logged(LogLevel.Info, "closed the link"));
    }

    [Fact]
    public void Lines_split_over_real_chunks_and_lines_sharing_a_chunk_arrive_once_each()
    {
        var server = Server();
        UseServers(server.Port, ProtocolServer.ProtocolTestServer.RefusingPort());
        var link = Link();
        link.Connect(isRatingServer: false);
        // The spies share one name, so only their order decides which of them gets which reply.
        var spies = Enumerable.Range(0, 3).Select(_ => new SpyCommand("newPerson")).ToArray();
        foreach (var spy in spies)
            link.RegisterCommand(spy);
        WaitUntil(() => server.Connections == 1, "the server accepted");
        var (a, b, c) = (server.Frame([2, 1]), server.Frame([2, 2]), server.Frame([2, 3]));

        // The first frame is cut after five bytes and the other two share a chunk, so the link
        // must join and split by frame, not by receive. Spy 1 gets 1, spy 2 gets 2 and spy 3 gets
        // 3, each exactly once.
        server.SendChunks([a[..5], a[5..], [.. b, .. c]]);

        WaitUntil(() => link.PendingCount == 0, "all three were handed on");
        Assert.Equal([1, 2, 3], spies.Select(s => Assert.Single(s.Bytes)[1]));
    }

    /// <summary>
    /// A listener that never accepts: the system takes the first connection into its one-place
    /// queue; once the queue is full a connect to it hangs until the listener closes.
    /// </summary>
    private sealed class StalledServer : IDisposable
    {
        private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly List<Socket> _fillers = [];

        public StalledServer()
        {
            // Port 0 lets the system pick a free port, which can be read back only after the bind.
            _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            _listener.Listen(0);
            Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        }

        public int Port { get; }

        public void FillQueue()
        {
            for (var i = 0; i < 2; i++)
            {
                // A blocking connect would hang here once the queue is full. A non-blocking one
                // returns at once, usually by throwing, and goes on in the background.
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
                try
                {
                    filler.Connect(IPAddress.Loopback, Port);
                }
                catch (SocketException)
                {
                    // Connecting in the background; the queue fills all the same.
                }
                // Keeping the sockets referenced stops them from being finalised, and so closed,
                // while the queue has to stay full.
                _fillers.Add(filler);
            }
            // Gives the background connects time to reach the queue before the link tries to
            // reconnect.
            Thread.Sleep(50);
        }

        public void Dispose()
        {
            _listener.Close();
            foreach (var filler in _fillers)
                filler.Close();
        }
    }
}
