using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;

namespace Orvane.Game.Items.UI;

/// <summary>One entry of the item-gain log: count, picture and name, gone after three seconds.</summary>
public class LoggingSlot : SlotView
{
    /// <summary>Seconds of game time an entry stays on screen.</summary>
    public const float LifeTime = 3f;

    public const string FailWord = "fail";
    public const string RussianFailWord = "провал";

    public Text? itemName;

    // Game time the entry leaves at; NaN while it is not shown. A delayed call dies with the
    // object's routines when the HUD is hidden (the character window is open), so the entry
    // sets it again when it shows, else it would stay on screen for good.
    private float _leavesAt = float.NaN;

    private static readonly RuntimeLocal<SlotView?> s_lastCraft = new();
    /// <summary>Carried for the log's users; nothing reads it.</summary>
    public static SlotView? lastCraft { get => s_lastCraft.Value; set => s_lastCraft.Value = value; }

    public override void InitializeSlot(int id, int count)
    {
        base.InitializeSlot(id, count);
        SetCount(count);
        if (itemName is not null)
            itemName.Value = count > 0 ? Localization.GetItemName(IdToName(id) ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)) : FailureText();
        if (image is not null)
            image.Sprite = GetItemSprite(id);
        _leavesAt = Time.GameTime + LifeTime;
        if (IsActiveAndEnabled)
            Invoke(nameof(Leave), LifeTime);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!float.IsNaN(_leavesAt) && !IsInvoking(nameof(Leave)))
            Invoke(nameof(Leave), MathF.Max(0f, _leavesAt - Time.GameTime));
    }

    private void Leave()
    {
        _leavesAt = float.NaN;
        Despawn();
    }

    /// <summary>The word for a failed attempt in the current language, upper case.</summary>
    public static string FailureText() =>
        (CurrentLanguageCode() == Localization.RussianCode ? RussianFailWord : FailWord).ToUpperInvariant();

    private static string CurrentLanguageCode() => LocalizationPackage.HasInstance ? LocalizationPackage.Instance.CurrentLanguageCode : "";
}
