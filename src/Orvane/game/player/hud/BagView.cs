/*
 * Switches the mark on whenever the InteractionController found in Start raises ItemPickuped;
 * nothing here switches it off, so a caller must pass false to ToggeleMark.
 */
using Orvane.Engine.Core;
using Orvane.Game.Items.UI;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>The bag button: a "new item" mark appears on every pickup and stays until hidden.</summary>
public class BagView : Component
{
    public GameObject? mark;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very controller Start subscribed to, whatever
    /// the static instance holds by then.
    /// </summary>
    private InteractionController? _source;

    public void OnItemPickuped(DB_Core item) => ToggeleMark(true);

    public void ToggeleMark(bool state) => mark?.SetActive(state);

    public void OnSetActivePanel(GameObject panel)
    {
    }

    protected override void Start()
    {
        _source = InteractionController.instance;
        if (_source is not null)
            _source.ItemPickuped += OnItemPickuped;
    }

    protected override void OnDestroy()
    {
        if (_source is not null)
            _source.ItemPickuped -= OnItemPickuped;
    }
}
