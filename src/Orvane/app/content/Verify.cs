using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// The remote server list: for each of the studio's services a primary and a secondary server.
/// The game fetches no list yet, so an entry getter fails until a list has been given.
/// </summary>
public class Verify : SingletonComponent<Verify>
{
    public const string MultiplayerServerKey = "MultiplayerServer";
    public const string RatingsKey = "Ratings";
    public const string PrimaryRole = "Primary";
    public const string SecondaryRole = "Secondary";

    private VerifyServers? _verifiServers;

    /// <summary>Whether a list has been read; false at start.</summary>
    public bool JsonLoaded { get; set; }

    /// <summary>Raised with <see cref="JsonLoaded"/> when a fetch of the list has ended.</summary>
    public event Action<bool>? OnJsonLoaded;

    public JsonCollection PrimaryMultiplayerServer => Entry(MultiplayerServerKey, PrimaryRole);

    public JsonCollection SecondaryMultiplayerServer => Entry(MultiplayerServerKey, SecondaryRole);

    public JsonCollection PrimaryRatingServer => Entry(RatingsKey, PrimaryRole);

    public JsonCollection SecondaryRatingServer => Entry(RatingsKey, SecondaryRole);

    /// <summary>Takes a parsed list as the one the getters read.</summary>
    public void SetServers(VerifyServers servers) => _verifiServers = servers ?? throw new ArgumentNullException(nameof(servers));

    /// <summary>Takes a list as read, marks it loaded and tells the subscribers.</summary>
    public void ListLoaded(VerifyServers servers)
    {
        SetServers(servers);
        JsonLoaded = true;
        OnJsonLoaded?.Invoke(true);
    }

    private JsonCollection Entry(string service, string role)
    {
        if (_verifiServers is null)
            throw new InvalidOperationException("The server list is not loaded.");
        if (!_verifiServers.Servers.TryGetValue(service, out var roles) || !roles.JsonDict.TryGetValue(role, out var entry))
            throw new KeyNotFoundException($"The server list has no {role} entry for {service}.");
        return entry;
    }
}
