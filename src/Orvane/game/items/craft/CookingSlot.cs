using System.Globalization;
using Orvane.Engine.Mathematics;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Items.Craft;

/// <summary>A dish button of the cooking panel.</summary>
public class CookingSlot : SlotView
{
    private bool _attached;

    /// <summary>Told when the slot is pressed.</summary>
    public Action<CookingSlot>? Callback { get; set; }

    /// <summary>The dish's picture; the count is set but its text stays hidden.</summary>
    public override void InitializeSlot(int id, int count)
    {
        base.InitializeSlot(id, count);
        SetActiveCountText(false);
        if (countText is not null)
            countText.Value = count.ToString(CultureInfo.InvariantCulture);
        if (image is not null)
        {
            image.Color = Color.White;
            image.Sprite = GetItemSprite(id);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_attached || button is not { } tap)
            return;
        tap.OnClick.AddListener(SetActive);
        _attached = true;
    }

    private void SetActive() => Callback?.Invoke(this);
}
