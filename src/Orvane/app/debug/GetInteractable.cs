using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Game.Items.UI;

namespace Orvane.App;

/// <summary>A development probe: set <see cref="getInteractable"/> by hand and the object's interactable parts are listed and logged.</summary>
public class GetInteractable : Component
{
    public IInteractable[] inter = [];

    public bool getInteractable;

    protected override void Update()
    {
        if (!getInteractable)
            return;
        getInteractable = false;
        inter = GetComponents<IInteractable>();
        foreach (var each in inter)
            Log.Info($"[GetInteractable] {Name}: {each}");
    }
}
