using Orvane.Engine.Core;

namespace Orvane.Services.Promo;

/// <summary>
/// The facade over the partner banner network: it starts the library with the scene's debug flag
/// and key, keeps a banner cached (checked every few seconds) and shows it on request. The key is
/// a setting of the scene object, empty in the repository and never written out.
/// </summary>
public sealed class Lumora : Component
{
    public const float CheckSeconds = 5f;

    public bool isDebug;
    public string apiKey = "";

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Initialize(new LumoraSettings(isDebug, apiKey));
        InvokeRepeating(nameof(CheckCache), CheckSeconds, CheckSeconds);
    }

    public static void Initialize(LumoraSettings settings)
    {
        LumoraBannerSdk.Initialize(settings);
        LumoraBannerSdk.LoadCache();
    }

    /// <summary>Loads again when no banner is cached.</summary>
    public static void CheckToReloadCach()
    {
        if (!LumoraBannerSdk.IsBannerCached())
            LumoraBannerSdk.LoadCache();
    }

    public static LumoraBannerRequest Load() => LumoraBannerSdk.LoadCache();

    public static LumoraBannerRequest Show() => LumoraBannerSdk.Show();

    public static void Hide() => LumoraBannerSdk.Hide();

    /// <summary>Loads and shows once the load succeeded; the show's outcome and the player's actions arrive on the returned request.</summary>
    public static LumoraBannerRequest LoadAndShowAds()
    {
        var request = Load();
        request.LoadStatus += loaded =>
        {
            if (loaded)
                LumoraBannerSdk.Show(request);
        };
        return request;
    }

    // Timed calls reach instance methods only.
    private void CheckCache() => CheckToReloadCach();
}
