using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>An entry of the content list: its title, and the indicator shown while it is the selected one.</summary>
public class ContentSlot : Component
{
    private static readonly RuntimeLocal<ContentSlot?> s_slot = new();

    public Text? title;
    public Image? indicator;

    /// <summary>The selected slot; none at first.</summary>
    public static ContentSlot? slot { get => s_slot.Value; private set => s_slot.Value = value; }

    /// <summary>The item this slot stands for (not the object's name, which the component's own Name gives).</summary>
    public new string Name { get; private set; } = "";

    public string BundleName { get; private set; } = "";

    public string URL { get; private set; } = "";

    public void UpdateSlot(string itemName, string bundleName, string url)
    {
        Name = itemName;
        BundleName = bundleName;
        URL = url;
        Log.Info($"{itemName} {bundleName} {url}");
        SetTitle(itemName);
    }

    public void UpdateSlot(Bundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        UpdateSlot(bundle.name, bundle.name, bundle.link);
    }

    public void SetTitle(string text)
    {
        if (IsAlive(title))
            title!.Value = text;
    }

    /// <summary>Selects this slot: the content manager's load step for it, the previous slot's indicator off, its own on.</summary>
    public void SetActiveThis()
    {
        if (ContentManager.Instance is { } content)
            content.StartCoroutine(content.StartLoadBundle(Name));
        if (IsAlive(slot) && !ReferenceEquals(slot, this) && IsAlive(slot!.indicator))
            slot.indicator!.GameObject.SetActive(false);
        if (IsAlive(indicator))
            indicator!.GameObject.SetActive(true);
        slot = this;
    }
}
