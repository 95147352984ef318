/*
 * Registers Build as the comic scene's builder, so the scene is assembled in code. Build lays the
 * canvas from back to front, fills the ComicsUIView's fields with the pieces and wires the buttons
 * to its methods. The swipe objects and the ComicsController follow on game objects of their own,
 * the controller taking the level loader made at the start. Box, Dots and CastCamera make the
 * composite parts.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using static Orvane.App.ScreenLayout;

namespace Orvane.Game.Guidance.Comics;

/// <summary>
/// Builds "ComicsScene": the picture over the whole screen, a text box at each position, the shade
/// for the fades, the previous, next and skip buttons, the row of dots, the swipe listener and the
/// controller that shows the new-game comic.
/// </summary>
public static class ComicsScene
{
    public const string PreviousLabel = "Previous";
    public const string NextLabel = "Next";
    public const string SkipLabel = "Skip";

    private static readonly Color s_box = new(0.05f, 0.07f, 0.1f, 0.78f);

    public static void Register(SceneSystem scenes) => scenes.Register(LevelLoaderController.ComicsSceneName, Build);

    public static void Build()
    {
        SceneFlow.EnsureRoot();
        SceneFlow.AddLocalization();
        var loader = SceneFlow.AddLevelLoader();
        var camera = CastCamera();

        var canvas = UiFactory.CreateCanvas("Comics Canvas", 10);
        var root = canvas.Transform;
        var view = canvas.GameObject.AddComponent<ComicsUIView>();
        // The slide keeps its own proportions, so on a screen of another shape this black layer
        // fills what the picture leaves free.
        Backdrop(root, "Background", Color.Black);
        var slide = Backdrop(root, "Slide", Color.White);
        slide.PreserveAspect = true;
        view._slide = slide;
        // The view takes the first box whose position matches the slide's. Offsets run from the
        // anchor to the box's centre: the bottom box spans 95 to 205 above the lower edge and so
        // clears the row of dots, which ends at 65.
        view._typers =
        [
            Box(root, ComicsElementPositionType.Top, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(820f, 110f)),
            Box(root, ComicsElementPositionType.Bottom, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(960f, 110f)),
            Box(root, ComicsElementPositionType.Left, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(380f, 240f)),
            Box(root, ComicsElementPositionType.Right, new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(380f, 240f)),
            Box(root, ComicsElementPositionType.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 160f)),
        ];
        // Starts clear, and is added after the picture and boxes so that it covers them when the
        // view fades it in, while the controls added later stay above it. It takes no raycasts, so
        // presses pass through.
        var shade = Backdrop(root, "Shade", Color.Black with { A = 0f });
        shade.RaycastTarget = false;
        view._shadow = shade;

        var previous = PinnedButton(root, "Previous", PreviousLabel, new Vector2(0f, 0f), new Vector2(110f, 50f), new Vector2(180f, 56f), 22);
        previous.OnClick.AddListener(view.Btn_previous);
        var next = PinnedButton(root, "Next", NextLabel, new Vector2(1f, 0f), new Vector2(-110f, 50f), new Vector2(180f, 56f), 22);
        next.OnClick.AddListener(view.Btn_next);
        var skip = PinnedButton(root, "Skip", SkipLabel, new Vector2(1f, 1f), new Vector2(-90f, -44f), new Vector2(140f, 50f), 22);
        skip.OnClick.AddListener(view.Btn_skipAll);
        var dots = Dots(root);
        // The view switches these off when the comic ends or is skipped, before the last fade.
        view._uiElemsToDisableOnComplete = [previous.GameObject, next.GameObject, skip.GameObject, dots];

        var controls = new GameObject("Comics Controls");
        var listener = controls.AddComponent<ComicsControlsListener>();
        listener._castCamera = camera;
        controls.AddComponent<ComicsControlsHandler>()._listener = listener;
        new GameObject(nameof(ComicsController)).AddComponent<ComicsController>().levelLoaderController = loader;
    }

    // An orthographic camera in pixel units: a screen point passed through it stays where it is.
    private static Camera CastCamera()
    {
        var holder = new GameObject("Comics Camera");
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the screen height makes one world unit one pixel. On 1280 by 720 the size is 360
        // and the camera stands at (640, 360), so world point (900, 300), offset by (260, -60),
        // falls on screen point (900, 300). The screen size is read once, when the scene is built.
        camera.OrthographicSize = Orvane.Engine.Rendering.Screen.Height / 2f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        holder.Transform.Position = new Vector3(Orvane.Engine.Rendering.Screen.Width / 2f, Orvane.Engine.Rendering.Screen.Height / 2f, -10f);
        return camera;
    }

    private static ComicsUITextContainer Box(Transform root, ComicsElementPositionType position, Vector2 anchor, Vector2 place, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, position + " Box", size, s_box);
        Pin(panel.RectTransform, anchor, place, size, new Vector2(0.5f));
        panel.RaycastTarget = false;
        var text = UiFactory.CreateText(panel.Transform, "Text", "", 26, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        text.RectTransform.Stretch();
        // Insets of 20 at the sides and 12 above and below leave a text area of 780 by 86 in a box
        // of 820 by 110.
        text.RectTransform.OffsetMin = new Vector2(20f, 12f);
        text.RectTransform.OffsetMax = new Vector2(-20f, -12f);
        text.ResizeTextMinSize = 14;
        text.ResizeTextMaxSize = 28;
        text.RaycastTarget = false;
        // The box and its line fade apart, each to its own full strength.
        var boxFader = panel.GameObject.AddComponent<AutoUIFader>();
        boxFader.TargetViews = [panel];
        boxFader.MaxAlpha = s_box.A;
        var lineFader = panel.GameObject.AddComponent<AutoUIFader>();
        lineFader.TargetViews = [text];
        var typer = text.GameObject.AddComponent<TextUITyper>();
        typer.MessageLabel = text;
        text.GameObject.SetActive(false);
        return new ComicsUITextContainer { PositionType = position, Typer = typer, fadedElements = [boxFader, lineFader] };
    }

    private static GameObject Dots(Transform root)
    {
        var row = UiFactory.CreateRect("Dots", root, new Vector2(300f, 30f));
        Pin(row, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(300f, 30f), new Vector2(0.5f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The template hangs beside the row, not in it, so the layout gives it no place. It stays
        // inactive; ComicsPageUIController activates the copies it makes.
        var template = UiFactory.CreateToggle(root, "Dot", "", new Vector2(26f, 26f));
        template.Interactable = false;
        template.GameObject.SetActive(false);
        row.GameObject.AddComponent<ComicsPageUIController>()._dotPrefab = template;
        return row.GameObject;
    }
}
