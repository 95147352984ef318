using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>The panel with a picture, the name and a description text of the few items that have one.</summary>
public class ItemDescription : Component
{
    private static readonly RuntimeLocal<ItemDescription?> s_instance = new();

    public GameObject? panel;

    public Image? item;

    public Text? name;

    public Text? description;

    /// <summary>Item id to the key of its description text.</summary>
    public readonly Dictionary<int, string> discription = new()
    {
        [(int)AllItems.TeleportCube] = "Часть транспортного портала! Собери портал и отсылай ресурсы домой за вознаграждение",
        [(int)AllItems.BadWater] = "Конечно можно пить, но лучше вскипятить!",
    };

    private static readonly RuntimeLocal<Action?> s_onDesctiprionClose = new();
    /// <summary>Raised when the panel is closed, before it is hidden.</summary>
    public static event Action? onDesctiprionClose { add => s_onDesctiprionClose.Value += value; remove => s_onDesctiprionClose.Value -= value; }

    /// <summary>The stored panel, else the first one found in the scene (then stored).</summary>
    public static ItemDescription? Instance
    {
        get
        {
            if (!IsAlive(s_instance.Value))
                s_instance.Value = FindObjectOfType<ItemDescription>(includeInactive: true);
            return s_instance.Value;
        }
    }

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
            s_instance.Value = null;
    }

    public static void SetDescriptionm(int id) => Instance?.SetDescription(id);

    /// <summary>Opens the panel for the item when it has a description; otherwise nothing.</summary>
    public void SetDescription(int id)
    {
        if (!discription.TryGetValue(id, out var key))
            return;
        panel?.SetActive(true);
        var itemName = DB_Core.IdToName(id) ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (item is not null)
            item.Sprite = DB_Core.GetItemSprite(id);
        if (name is not null)
            name.Value = Localization.GetItemName(itemName);
        if (description is not null)
            description.Value = Localization.GetDescriptionLane(key);
    }

    public void CloseDescription()
    {
        s_onDesctiprionClose.Value?.Invoke();
        panel?.SetActive(false);
    }
}
