using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;

namespace Orvane.Game.Shop;

/// <summary>
/// The consent scene's banner controller. No cross-promotion banner is loaded yet, so the end of
/// consent hands over to the content scene in place of the open scenes, whatever the outcome.
/// </summary>
public class BannerController : Component
{
    public const string LogTag = "[BannerController]";
    public const string ContentSceneName = "ContentManager";

    private bool _handedOver;

    /// <summary>After the consent run: the chain goes on to the content scene (once).</summary>
    public void PrivacyPolicyAgreementHandler(bool agreed)
    {
        if (_handedOver)
            return;
        _handedOver = true;
        // Until the content scene exists the chain goes straight on to the menu it leads to.
        var next = GameRuntime.Current.Scenes.Exists(ContentSceneName) ? ContentSceneName : LevelLoaderController.MainMenuSceneName;
        Log.Info($"{LogTag} consent {(agreed ? "given" : "not given")}; loading {next}");
        SceneManager.LoadScene(next, LoadSceneMode.Single);
    }

    protected override void Awake() => GDPRService.OnAgreement += PrivacyPolicyAgreementHandler;

    protected override void OnDestroy() => GDPRService.OnAgreement -= PrivacyPolicyAgreementHandler;
}
