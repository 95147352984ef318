using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Framework.Library;

namespace Orvane.Services.Promo;

/// <summary>
/// The consent scene's promotion banner: it loads the "PrivacyPolicy" placement at its first
/// frame and, once the player has answered the consent, shows it; closing it (or a banner that
/// cannot be shown) hands the player on to the content scene. By default its server address
/// never resolves, so a default start opens no outside connection and moves on at once.
/// </summary>
public sealed class BannerController : SingletonComponent<BannerController>
{
    /// <summary>A reserved host name that never resolves.</summary>
    public const string DefaultServerUrl = "http://promo.invalid:9000";
    public const string PlacementId = "PrivacyPolicy";
    public const string ContentSceneName = "ContentManager";

    private const int DrawSteps = 1 << 24;

    private PromoDirector? _promoDirector;
    private ResultLoad _resultLoad = ResultLoad.Empty;
    private bool _firstShow;

    public string _serverURL = DefaultServerUrl;

    public ResultLoad Result => _resultLoad;

    public bool CanShowPromo => _resultLoad == ResultLoad.Succes;

    // The consent scene's answer moves the player on.
    protected override void OnAwake() => App.GDPRService.OnAgreement += PrivacyPolicyAgreementHandler;

    protected override void OnDestroy()
    {
        App.GDPRService.OnAgreement -= PrivacyPolicyAgreementHandler;
        base.OnDestroy();
    }

    protected override void Start() => LoadAndShowBanner();

    public void LoadAndShowBanner()
    {
        Init();
        LoadPromo(PlacementId);
    }

    public override void Init()
    {
        _promoDirector = new PromoDirector(_serverURL + "/");
        _promoDirector.SubscribeOnClose(OnCloseHandler);
        // A banner that cannot be shown must not keep the player in the consent scene.
        _promoDirector.SubscribeOnShow(shown =>
        {
            if (!shown)
                OnCloseHandler();
        });
    }

    public void OnCloseHandler()
    {
        if (SceneManager.GetActiveScene().Name == PromoDirector.ConsentSceneName)
            SceneManager.LoadScene(NextScene());
    }

    public void ShowCrossPromo(string placementId)
    {
        if (_promoDirector is not null)
            StartCoroutine(_promoDirector.IsReadyShow(placementId));
    }

    public void LoadPromo(string placementId)
    {
        _resultLoad = ResultLoad.Empty;
        if (_promoDirector is not null)
            StartCoroutine(_promoDirector.OnlyLoad(placementId, result => _resultLoad = result));
    }

    public void ShowPromo() => _promoDirector?.ShowBanner();

    public System.Collections.IEnumerator IELoadPromo(string placementId)
    {
        _resultLoad = ResultLoad.Empty;
        yield break;
    }

    /// <summary>True on the first call of the component's life; afterwards true with the given chance.</summary>
    public bool ChanceShow(float chance)
    {
        if (!_firstShow)
        {
            _firstShow = true;
            return true;
        }
        return Choose([1f - chance, chance]) == 1;
    }

    /// <summary>The consent's answer: a loaded banner is shown (its close moves on), else the content scene follows at once.</summary>
    public void PrivacyPolicyAgreementHandler(bool agreed)
    {
        if (_resultLoad != ResultLoad.Succes)
        {
            SceneManager.LoadScene(NextScene());
            return;
        }
        ShowPromo();
    }

    // Until the content scene exists the chain goes straight on to the menu it leads to.
    private static string NextScene() =>
        GameRuntime.Current.Scenes.Exists(ContentSceneName) ? ContentSceneName : App.LevelLoaderController.MainMenuSceneName;

    // The draw stays below 1, so a weight of 0 is never chosen.
    internal static int Choose(float[] weights)
    {
        var total = weights.Sum();
        var r = total * (GameRandom.Range(0, DrawSteps) / (double)DrawSteps);
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] > r)
                return i;
            r -= weights[i];
        }
        return weights.Length - 1;
    }
}
