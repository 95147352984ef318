using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Services.Advertisements.Common;

/// <summary>A tracking prompt of the ad library: its buttons raise <see cref="OnRequest"/> while it is enabled.</summary>
public sealed class AuthorizationTrackingView : Component
{
    public Canvas? canvas;
    public Button[] requestButtons = [];

    public event Action? OnRequest;

    public void Request() => OnRequest?.Invoke();

    // The canvas draws for the scene's main camera, or for one of its own when the scene has none.
    protected override void Awake()
    {
        if (canvas is null)
            return;
        canvas.WorldCamera = Camera.Main ?? GameObject.AddComponent<Camera>();
    }

    protected override void OnEnable()
    {
        foreach (var button in requestButtons)
            button.OnClick.AddListener(Request);
    }

    protected override void OnDisable()
    {
        foreach (var button in requestButtons)
            button.OnClick.RemoveListener(Request);
    }
}
