/*
 * Takes the screen size once in Start; both overloads divide that stored size, so repeated calls
 * do not compound: from 1920 wide, a divider of 2 gives 960 each time.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Game.Settings;

/// <summary>Divides the screen's resolution (as it stood at start) by a factor; nothing in the game calls it.</summary>
public class RenderTextureSetup : Component
{
    public int width;
    public int height;

    public void SetQuality(int devider)
    {
        if (devider < 1)
        {
            Log.Warning($"[RenderTextureSetup] divider {devider} ignored; it must be 1 or more");
            return;
        }
        Apply(width / devider, height / devider);
    }

    public void SetQuality(Slider slider)
    {
        // The negated test also rejects NaN, which a plain "less than 1" test would let through.
        if (!(slider.Value >= 1f))
        {
            Log.Warning($"[RenderTextureSetup] divider {slider.Value} ignored; it must be 1 or more");
            return;
        }
        Apply((int)(width / slider.Value), (int)(height / slider.Value));
    }

    protected override void Start()
    {
        width = Screen.Width;
        height = Screen.Height;
    }

    /// <summary>
    /// A divider larger than a side gives 0, so 1 is the floor.
    /// </summary>
    private static void Apply(int newWidth, int newHeight) => Screen.SetResolution(Math.Max(1, newWidth), Math.Max(1, newHeight), true);
}
