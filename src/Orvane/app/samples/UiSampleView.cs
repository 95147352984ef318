/*
 * Shows the sample's state as text, partly pushed in and partly polled. CountClick and SetVolume
 * write their read-outs only when called, while Update rebuilds Status each frame from
 * VirtualInput. Each target they write may be null and is then skipped without stopping the
 * others.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Controls;

namespace Orvane.App.Samples;

/// <summary>The sample screen's read-outs: clicks, volume and its ring, and the virtual joystick's axes and buttons each frame.</summary>
public sealed class UiSampleView : Component
{
    private int _clicks;

    public Text? ClickLabel { get; set; }

    public Text? VolumeLabel { get; set; }

    public Text? QualityLabel { get; set; }

    public Text? NameLabel { get; set; }

    public Image? Ring { get; set; }

    public Text? RingLabel { get; set; }

    public Text? Status { get; set; }

    public void CountClick()
    {
        // Counts even without a label, so one assigned later shows the full total at the next
        // click.
        _clicks++;
        if (ClickLabel is not null)
            ClickLabel.Value = $"Clicks: {_clicks}";
    }

    public void SetVolume(float volume)
    {
        if (VolumeLabel is not null)
            VolumeLabel.Value = $"Volume: {volume:0}";
        // The ring takes a fraction while volume is on a 0 to 100 scale: 75 fills 0.75 and reads
        // "75%".
        if (Ring is not null)
            Ring.FillAmount = volume / 100f;
        if (RingLabel is not null)
            RingLabel.Value = $"{volume:0}%";
    }

    protected override void Update()
    {
        if (Status is null)
            return;
        Status.Value =
            $"Horizontal {VirtualInput.GetAxis(InputNames.Horizontal):0.00}   Vertical {VirtualInput.GetAxis(InputNames.Vertical):0.00}   " +
            $"Look {VirtualInput.GetAxis(InputNames.MouseTouchX):0.0}, {VirtualInput.GetAxis(InputNames.MouseTouchY):0.0}\n" +
            $"Jump {Held(InputNames.Jump)}   Attack {Held(InputNames.Attack)}   Pickup {Held(InputNames.Pickup)}   Use {Held(InputNames.Use)}";
    }

    private static string Held(string button) => VirtualInput.GetButton(button) ? "held" : "up";
}
