using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Engine.UI;

namespace Orvane.Game.Settings;

/// <summary>Shows one sprite while a toggle is on and another while it is off.</summary>
public class ToggleSpriteSwap : Component
{
    public Image? tergetGraphic;
    public Sprite? on;
    public Sprite? off;

    public void SetSprite(Toggle toggle)
    {
        if (tergetGraphic is not null)
            tergetGraphic.Sprite = toggle.IsOn ? on : off;
    }
}
