using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Game.World.Streaming;

namespace Orvane.App;

/// <summary>
/// The development scene "BundleTest": the test pack's download after five seconds, a content
/// list of one slot, a quit button, the request panel, and the bundle download manager's panel
/// with the confirmation dialogue its retry question needs, and a view of the place where that
/// panel's level lies.
/// </summary>
public static class BundleTestScene
{
    public const string SceneName = "BundleTest";
    public const string QuitLabel = "Quit";

    private static readonly Vector3 ViewOffset = new(-150f, 210f, -330f);
    private static readonly Vector3 ViewAimShift = new(-140f, 0f, 0f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        new GameObject(nameof(TestDonwloadAsetBundle)).AddComponent<TestDonwloadAsetBundle>();
        new GameObject(nameof(TestReq)).AddComponent<TestReq>();
        SceneFlow.EnsureRoot();
        GameSceneScreens.AddDialogueController();
        new GameObject(nameof(BundleManagerPanel)).AddComponent<BundleManagerPanel>();
        AddView();
        var canvas = UiFactory.CreateCanvas("Bundle Test Canvas", 20);
        var list = UiFactory.CreatePanel(canvas.Transform, "Content List", new Vector2(340f, 120f), new Color(0.1f, 0.14f, 0.18f, 0.9f));
        ScreenLayout.Pin(list.RectTransform, new Vector2(1f, 1f), new Vector2(-190f, -80f), new Vector2(340f, 120f));
        var slot = list.GameObject.AddComponent<ContentSlot>();
        slot.title = UiFactory.CreateText(list.Transform, "Title", "", 20, TextAnchor.MiddleCenter);
        ScreenLayout.Pin(slot.title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(320f, 36f));
        slot.indicator = UiFactory.CreateImage(list.Transform, "Indicator", null, new Color(0.36f, 0.74f, 0.4f), new Vector2(320f, 6f));
        ScreenLayout.Pin(slot.indicator.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(320f, 6f));
        slot.indicator.GameObject.SetActive(false);
        slot.UpdateSlot(new Bundle { name = TestDonwloadAsetBundle.BundleName, link = ContentSettings.Current.TestBundleAddress });
        var select = UiFactory.CreateButton(list.Transform, "Select", "", new Vector2(320f, 36f));
        ScreenLayout.Pin(select.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(320f, 36f));
        select.OnClick.AddListener(slot.SetActiveThis);
        var quit = ScreenLayout.PinnedButton(canvas.Transform, "Quit", QuitLabel, new Vector2(1f, 0f), new Vector2(-120f, 40f), new Vector2(200f, 48f));
        var application = canvas.GameObject.AddComponent<ApplicationController>();
        quit.OnClick.AddListener(application.Quit);
    }

    // A camera and a sun over the place of the panel's level, so that the loaded island shows.
    private static void AddView()
    {
        var camera = new GameObject("Bundle Test Camera") { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.FarClipPlane = 1500f;
        camera.Transform.Position = FarIsland.Centre + ViewOffset;
        // Aimed left of the island, so that it lies right of the panels.
        camera.Transform.LookAt(FarIsland.Centre + ViewAimShift);
        Samples.SampleLighting.AddSun(Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f), new Color(1f, 0.96f, 0.88f));
    }
}
