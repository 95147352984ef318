using Orvane.App;
using Orvane.Engine.Core;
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
        Invoke(nameof(Despawn), LifeTime);
    }

    /// <summary>The word for a failed attempt in the current language, upper case.</summary>
    public static string FailureText() =>
        (CurrentLanguageCode() == Localization.RussianCode ? RussianFailWord : FailWord).ToUpperInvariant();

    private static string CurrentLanguageCode() => LocalizationPackage.HasInstance ? LocalizationPackage.Instance.CurrentLanguageCode : "";
}
