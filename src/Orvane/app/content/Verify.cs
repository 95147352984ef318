using System.Collections;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Routines;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// The remote server list: for each of the studio's services a primary and a secondary server,
/// cross-promotion per platform and the privacy policy. At start it checks the internet and, when
/// a list address is set, fetches the list; either way it reports through <see cref="OnJsonLoaded"/>
/// and keeps that report for consumers that arrive later. An entry getter fails while no list is
/// loaded.
/// </summary>
public class Verify : SingletonComponent<Verify>
{
    public const string LogTag = "[Verify]";
    public const string MultiplayerServerKey = "MultiplayerServer";
    public const string RatingsKey = "Ratings";
    public const string BundlesKey = "Bundles";
    public const string CrossPromoKey = "CrossPromo";
    public const string PrimaryRole = "Primary";
    public const string SecondaryRole = "Secondary";
    public const string PlatformKey = "Android";
    public const string ListPath = "/Orvane/ConfigAdresses";
    public const string ReportMessage = "OnJsonLoad {0}";

    private static readonly JsonSerializerOptions s_json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly RuntimeLocal<Action<bool>?> s_onJsonLoaded = new();

    private VerifyServers? _verifiServers;

    // A list handed over before the start (the development online start) stands.
    private bool _handedOver;

    /// <summary>
    /// Raised with true when the list was read, false when it was not, once per start and per
    /// confirmed retry.
    /// </summary>
    public static event Action<bool>? OnJsonLoaded { add => s_onJsonLoaded.Value += value; remove => s_onJsonLoaded.Value -= value; }

    /// <summary>The address of the list; empty (as shipped) asks for none and reports the list not loaded.</summary>
    public string listAddress = "";

    /// <summary>Whether a list has been read; false at start.</summary>
    public bool JsonLoaded { get; set; }

    /// <summary>The last report raised, or null while none was.</summary>
    public bool? LastReport { get; private set; }

    public JsonCollection PrimaryMultiplayerServer => Entry(MultiplayerServerKey, PrimaryRole);

    public JsonCollection SecondaryMultiplayerServer => Entry(MultiplayerServerKey, SecondaryRole);

    public JsonCollection PrimaryRatingServer => Entry(RatingsKey, PrimaryRole);

    public JsonCollection SecondaryRatingServer => Entry(RatingsKey, SecondaryRole);

    public JsonCollection PrimaryBundleServer => Entry(BundlesKey, PrimaryRole);

    public JsonCollection SecondaryBundleServer => Entry(BundlesKey, SecondaryRole);

    public JsonCollection PrimaryCrossPromoServer => Entry(CrossPromoKey, PrimaryRole);

    public JsonCollection SecondaryCrossPromoServer => Entry(CrossPromoKey, SecondaryRole);

    /// <summary>The cross-promotion configuration address of the platform.</summary>
    public string CrossPromo
    {
        get
        {
            var list = List();
            if (!list.CrossPromo.TryGetValue(PlatformKey, out var configuration))
                throw new KeyNotFoundException($"The server list has no cross-promotion entry for {PlatformKey}.");
            return configuration.ConfigUrl;
        }
    }

    public PrivacyPolicyConfig PrivacyPolicy => List().PrivacyPolicy ?? throw new KeyNotFoundException("The server list has no privacy policy.");

    /// <summary>Takes a parsed list as the one the getters read.</summary>
    public void SetServers(VerifyServers servers) => _verifiServers = servers ?? throw new ArgumentNullException(nameof(servers));

    /// <summary>Takes a list read elsewhere, marks it loaded and reports it.</summary>
    public void ListLoaded(VerifyServers servers)
    {
        SetServers(servers);
        _handedOver = true;
        JsonLoaded = true;
        SetJsonLoad(true);
    }

    /// <summary>Logs and raises the report; <see cref="JsonLoaded"/> stays as it is.</summary>
    public void SetJsonLoad(bool isLoaded)
    {
        Log.Info(string.Format(ReportMessage, isLoaded ? "True" : "False"));
        LastReport = isLoaded;
        s_onJsonLoaded.Value?.Invoke(isLoaded);
    }

    /// <summary>Asks whether to try again; the confirm button (the only one) runs the start again.</summary>
    public void AskForRetryDownload()
    {
        if (ConfirmationDialogueController.Instance is not { } dialogue)
        {
            Log.Warning($"{LogTag} no dialogue to ask for a retry; checking again");
            StartCoroutine(StartRoutine());
            return;
        }
        dialogue.CreateDialogue(ConfirmationType.DestinationHostUnresponsive, () =>
        {
            ConfirmationDialogueUIController.Instance.SetActive(false);
            StartCoroutine(StartRoutine());
        }, null);
    }

    /// <summary>The fetch: with an address, reads the list from it and reports whether that worked; without one, reports not loaded.</summary>
    public IEnumerator JsonGet(string address)
    {
        if (string.IsNullOrEmpty(address))
        {
            SetJsonLoad(false);
            yield break;
        }
        using var request = WebRequest.Get(address);
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
            yield return null;
        var servers = request.Result == WebRequestResult.Success ? Parse(address, request.DownloadHandler?.Text) : null;
        if (request.Result != WebRequestResult.Success)
            Log.Error($"{LogTag} the server list at {address} could not be fetched: {request.Error}");
        if (servers is null)
        {
            SetJsonLoad(false);
            yield break;
        }
        _verifiServers = servers;
        JsonLoaded = true;
        SetJsonLoad(true);
    }

    protected override void OnAwake()
    {
        if (string.IsNullOrEmpty(listAddress))
            listAddress = ContentSettings.Current.ServerListAddress ?? "";
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (_handedOver)
        {
            SetJsonLoad(true);
            yield break;
        }
        var connected = false;
        yield return Base.CheckInternetConnection(result => connected = result);
        if (connected)
        {
            JsonLoaded = false;
            yield return JsonGet(listAddress);
            yield break;
        }
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        JsonLoaded = false;
        SetJsonLoad(false);
    }

    private static VerifyServers? Parse(string address, string? text)
    {
        try
        {
            return string.IsNullOrWhiteSpace(text) ? throw new JsonException("the answer is empty") : JsonSerializer.Deserialize<VerifyServers>(text, s_json);
        }
        catch (JsonException exception)
        {
            Log.Error($"{LogTag} the server list at {address} is not readable: {exception.Message}");
            return null;
        }
    }

    private VerifyServers List() => _verifiServers ?? throw new InvalidOperationException("The server list is not loaded.");

    private JsonCollection Entry(string service, string role)
    {
        var list = List();
        if (!list.Servers.TryGetValue(service, out var roles) || !roles.JsonDict.TryGetValue(role, out var entry))
            throw new KeyNotFoundException($"The server list has no {role} entry for {service}.");
        return entry;
    }
}
