using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>Shows a slider's value beside it, however the value was set (by the player or by the screen filling itself).</summary>
public class SliderValueText : Component
{
    private Slider? _slider;
    private Text? _text;
    private float _shown = float.NaN;

    public void Bind(Slider slider, Text text)
    {
        _slider = slider;
        _text = text;
    }

    protected override void LateUpdate()
    {
        if (!IsAlive(_slider) || !IsAlive(_text) || _slider!.Value == _shown)
            return;
        _shown = _slider.Value;
        _text!.Value = _shown.ToString("0", CultureInfo.InvariantCulture);
    }
}
