using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

/// <summary>A fresh engine with a harness canvas at 800 by 600 (one canvas unit a pixel), torn down after each test.</summary>
public abstract class UiTestScene : IDisposable
{
    protected UiTestScene(int width = 800, int height = 600)
    {
        Runtime = GameRuntime.Create();
        UIFonts.UseApproximateMetrics();
        Ui = new UiHarness(width, height);
        var scaler = Ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        Ui.Layout();
    }

    protected GameRuntime Runtime { get; }

    protected UiHarness Ui { get; }

    protected Transform Root => Ui.Root.Transform;

    /// <summary>A rectangle anchored at the canvas's bottom-left corner, covering the given screen area.</summary>
    protected static RectTransform Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    protected T Place<T>(T widget, float x, float y, float width, float height) where T : Component
    {
        Place(RectTransform.Of(widget.GameObject), x, y, width, height);
        return widget;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        GC.SuppressFinalize(this);
    }
}
