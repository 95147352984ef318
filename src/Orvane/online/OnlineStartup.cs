using System.Text.Json;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Online;

/// <summary>
/// The development start of the online game: switches multiplayer on, hooks the rating client
/// before the server list reports, then gives it the list in "servers.json" of the data folder
/// (the development protocol server writes it there) when there is one.
/// </summary>
public static class OnlineStartup
{
    public const string ServerListFile = "servers.json";
    private const string Tag = "[OnlineStartup]";

    public static void Start()
    {
        ApplicationManager.isMultiplayerEnabled = true;
        RatingController.Instance?.HookOnline();
        var path = DataPaths.PersistentFile(ServerListFile);
        if (!File.Exists(path))
        {
            Log.Warning($"{Tag} no {ServerListFile} in the data folder; no server list is loaded");
            return;
        }
        VerifyServers? servers;
        try
        {
            servers = JsonSerializer.Deserialize<VerifyServers>(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Tag} {ServerListFile} cannot be read ({exception.GetType().Name}); no server list is loaded");
            return;
        }
        if (servers is null)
        {
            Log.Warning($"{Tag} {ServerListFile} holds no server list");
            return;
        }
        Verify.Instance?.ListLoaded(servers);
    }
}
