using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>Makes a canvas match the screen's height when the screen is wider than the canvas's design, else its width.</summary>
public class CanvasScaleHelper : Component
{
    public CanvasScaler? canvasScaler;

    private float _cameraResolution;
    private float _canvasResolution;

    protected override void Awake()
    {
        canvasScaler ??= GetComponent<CanvasScaler>();
        if (canvasScaler is null)
            return;
        var reference = canvasScaler.ReferenceResolution;
        _canvasResolution = reference.X / reference.Y;
        _cameraResolution = (float)Screen.Width / Screen.Height;
        canvasScaler.MatchWidthOrHeight = _cameraResolution > _canvasResolution ? 1f : 0f;
    }
}
