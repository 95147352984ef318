using System.Globalization;
using System.Text;
using Orvane.Framework.Library;
using Orvane.Online;

namespace Orvane.ProtocolServer;

/// <summary>
/// Development servers of the online protocol on 127.0.0.1: a game pair and a rating pair, with
/// the key and IV the game reads (its environment variables or "online.json" in the data folder
/// named by --data-dir or ORVANE_DATA_DIR). Prints the server list that points at them.
/// Usage: Orvane.ProtocolServer [--data-dir DIR] [--game-port N] [--rating-port N]
/// </summary>
public static class Program
{
    private const int DefaultGamePort = 8090;
    private const int DefaultRatingPort = 8092;

    public static int Main(string[] args)
    {
        var options = Options(args);
        if (options.TryGetValue("--data-dir", out var dataDir))
            Orvane.Engine.Storage.DataPaths.SetPersistent(dataDir);
        var key = OnlineSettings.CryptKey;
        var iv = OnlineSettings.InitializationVector;
        if (key.Length > 0 && (!OnlineSettings.IsCipherText(key) || !OnlineSettings.IsCipherText(iv)))
        {
            Console.Error.WriteLine($"The key and IV must be {OnlineSettings.CipherTextLength} ASCII characters each.");
            return 2;
        }
        var gamePort = Port(options, "--game-port", DefaultGamePort);
        var ratingPort = Port(options, "--rating-port", DefaultRatingPort);
        var servers = new List<ProtocolTestServer>();
        try
        {
            foreach (var port in new[] { gamePort, Next(gamePort), ratingPort, Next(ratingPort) })
                servers.Add(new ProtocolTestServer(key, iv, port) { Responder = Answer });
        }
        catch (System.Net.Sockets.SocketException exception)
        {
            Console.Error.WriteLine($"A port cannot be opened: {exception.Message}");
            servers.ForEach(server => server.Dispose());
            return 2;
        }
        Console.WriteLine(key.Length > 0 ? "Encrypted links." : "No key: keyless links.");
        var list = ServerList(servers[0].Port, servers[1].Port, servers[2].Port, servers[3].Port);
        Console.WriteLine(list);
        if (dataDir is not null)
        {
            // The game's --online reads the list from here.
            File.WriteAllText(Orvane.Engine.Storage.DataPaths.PersistentFile(OnlineStartup.ServerListFile), list);
            Console.WriteLine($"Server list written to {OnlineStartup.ServerListFile} in {dataDir}.");
        }
        Console.WriteLine("Press Enter to stop.");
        Console.ReadLine();
        servers.ForEach(server => server.Dispose());
        return 0;
    }

    // The secondary listens on the next port; port 0 lets the system choose for both.
    private static int Next(int port) => port == 0 ? 0 : port + 1;

    /// <summary>The default answers: ids for new accounts and characters, a saved rating, one leaderboard row, an empty view for every text command.</summary>
    public static IEnumerable<byte[]> Answer(ReceivedLine line)
    {
        switch (line.First)
        {
            case 1:
                yield return [1, .. ConversionRules.LongToBytes(1001)];
                break;
            case 2:
                yield return [2, .. ConversionRules.LongToBytes(2001)];
                break;
            case 101:
                yield return [101, 1];
                break;
            case 102:
                var name = Encoding.UTF8.GetBytes("Orvane");
                yield return [102, 1, (byte)name.Length, .. name, .. ConversionRules.IntToBytes(100), line.Plain.Length > 1 ? line.Plain[1] : (byte)1, 1];
                break;
            case (byte)'{':
                yield return Encoding.UTF8.GetBytes("{\"cmd\":\"" + CommandKey(line.Text) + "\",\"data\":[]}");
                break;
        }
    }

    private static string CommandKey(string line)
    {
        var end = line.IndexOf("\":", StringComparison.Ordinal);
        return end > 2 ? line[2..end] : "";
    }

    private static string ServerList(int gamePrimary, int gameSecondary, int ratingPrimary, int ratingSecondary) =>
        "{\"Servers\":{"
        + "\"MultiplayerServer\":{\"JsonDict\":{\"Primary\":{\"IPAdress\":\"127.0.0.1\",\"Port\":" + gamePrimary + "},\"Secondary\":{\"IPAdress\":\"127.0.0.1\",\"Port\":" + gameSecondary + "}}},"
        + "\"Ratings\":{\"JsonDict\":{\"Primary\":{\"IPAdress\":\"127.0.0.1\",\"Port\":" + ratingPrimary + "},\"Secondary\":{\"IPAdress\":\"127.0.0.1\",\"Port\":" + ratingSecondary + "}}}}}";

    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Length; i += 2)
            options[args[i]] = args[i + 1];
        return options;
    }

    private static int Port(Dictionary<string, string> options, string name, int fallback) =>
        options.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) ? port : fallback;
}
