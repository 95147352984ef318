using Orvane.Engine.Core;

namespace Orvane.Game.Shop;

/// <summary>Hides its object once the player owns no-ads; nothing sells that yet, so it stays shown.</summary>
public class NoAdsUIDisabler : Component
{
    protected override void Start() => SetActiveUI(false);

    public void SetActiveUI(bool state) => GameObject.SetActive(!state);
}
