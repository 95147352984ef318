using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;

namespace Orvane.App;

/// <summary>Writes the product name, frame count and game time into the object's HUD text every frame.</summary>
public sealed class FrameInfoText : Component
{
    private ScreenText? _text;

    protected override void Awake() => _text = GetComponent<ScreenText>();

    protected override void LateUpdate()
    {
        if (_text is not null)
            _text.Text = $"{Application.ProductName} · test island · frame {Time.FrameCount} · {Time.GameTime:0.0} s";
    }
}
