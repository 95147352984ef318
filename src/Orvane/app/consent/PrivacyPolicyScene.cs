using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Services.Promo;
using Orvane.Services.ConcreteServices.Advertisment;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>
/// The first scene: the game root with its start-up gates, then the privacy consent, which runs
/// once every service has started and hands over to the content scene.
/// </summary>
public static class PrivacyPolicyScene
{
    public const string SceneName = "PrivacyPolicy";
    public const string ServiceObjectName = "GDPRService";
    public const string Title = "Privacy policy";
    public const string AcceptLabel = "Accept";
    public const int SortingOrder = 50;

    /// <summary>Languages an agreement may come in; the selector keeps those the shown agreement has.</summary>
    public static readonly string[] Languages = [SystemLanguage.English, "Russian", "German", "French", "Spanish", "Portuguese", "Italian", "Turkish"];

    private static readonly Color s_shade = new(0.04f, 0.06f, 0.08f, 1f);
    private static readonly Color s_panel = new(0.16f, 0.2f, 0.24f, 0.98f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        // Made before the root and the menu: the start-up rating request finds no menu to show it.
        _ = ApplicationManager.Instance;
        var root = SceneFlow.EnsureRoot();
        SceneFlow.AddLocalization();
        BuildView();
        var service = new GameObject(ServiceObjectName);
        service.SetActive(false);
        var gdpr = service.AddComponent<GDPRService>();
        // The ad start-up passes the consent on to the ad service.
        if (AdBridge() is { } ads && !ads.PermissionHandlers.Contains(gdpr))
            ads.PermissionHandlers.Add(gdpr);
        new GameObject(nameof(BannerController)).AddComponent<BannerController>();
        // The consent runs after the service start-up; a root that has started already switches it on now.
        if (root is null || root.Manager?.IsInitialzied == true)
            service.SetActive(true);
        else
            root.scripts = [.. root.scripts, service];
        StartupGatesScreen.Build();
    }

    // The run's ad bridge: made with the root in this very scene, or alive from an earlier one.
    private static AdvertisementServiceController? AdBridge() =>
        GameRuntime.Current.SceneUnderConstruction?.GetRootGameObjects()
            .Select(static root => root.GetComponentInChildren<AdvertisementServiceController>(includeInactive: true))
            .FirstOrDefault(static found => found is not null)
        ?? EngineObject.FindObjectOfType<AdvertisementServiceController>(includeInactive: true);

    public static PrivacyPolicyView BuildView()
    {
        var canvas = UiFactory.CreateCanvas("Privacy Policy Canvas", SortingOrder);
        var holder = Screen(canvas.Transform, "Privacy Policy", active: false);
        var view = holder.GameObject.AddComponent<PrivacyPolicyView>();
        var panel = Screen(holder.Transform, "Panel", active: false);
        var shade = UiFactory.CreateImage(panel.Transform, "Shade", null, s_shade, Vector2.Zero);
        shade.RectTransform.Stretch();
        shade.RaycastTarget = true;
        var column = Column(panel.Transform, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 600f));
        column.GameObject.GetComponent<Image>()!.Color = s_panel;
        Header(column, "Title", Title);

        var dropdown = UiFactory.CreateDropdown(column, "Language", Languages, new Vector2(240f, 40f));
        Prefer(dropdown.RectTransform, 40f);
        var selector = dropdown.GameObject.AddComponent<DropdownSelector>();
        selector.Dropdown = dropdown;

        var area = UiFactory.CreateRect("Agreement", column);
        Prefer(area, 330f);
        var text = UiFactory.CreateText(area.Transform, "Text", "", 17, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;

        var toggle = UiFactory.CreateToggle(column, "Agree", PrivacyPolicyView.AgreeToggleText, new Vector2(260f, 36f), 20);
        Prefer(toggle.RectTransform, 36f);
        var accept = Button(column, "Accept", AcceptLabel, height: 48f);

        view._canvas = panel.GameObject;
        view._text = text;
        view._agreeToggle = toggle;
        view._agreeToggleText = toggle.GetComponentInChildren<Text>();
        view._acceptBtn = accept;
        view._localizationSelector = selector;
        holder.GameObject.SetActive(true);
        return view;
    }
}
