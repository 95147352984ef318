/*
 * Checks that the description panel opens only for items that have a text, and that closing it
 * raises its event while the panel is still in its earlier state. Both tests use the panel of the
 * sample inventory screen.
 */
using Orvane.App.Samples;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Tests.Inventory;

public sealed class ItemDescriptionTests : InventoryTest
{
    private readonly InventorySampleScreen _ui;

    public ItemDescriptionTests() => _ui = StartScreen();

    [Theory]
    [InlineData(AllItems.Meat, false, "")]
    [InlineData(AllItems.BadWater, true, "Конечно можно пить, но лучше вскипятить!")]
    [InlineData(AllItems.TeleportCube, true, "Часть транспортного портала! Собери портал и отсылай ресурсы домой за вознаграждение")]
    public void Only_items_with_a_description_open_the_panel(AllItems item, bool opens, string text)
    {
        ItemDescription.SetDescriptionm((int)item);

        Assert.Equal(opens, _ui.Description.panel!.ActiveSelf);
        // For an item without a description the texts stay empty and the sprite stays null, so
        // nothing is filled in behind the closed panel.
        Assert.Equal(text, _ui.Description.description!.Value);
        Assert.Equal(opens ? item.ToString() : "", _ui.Description.name!.Value);
        Assert.Same(opens ? DB_Core.GetItemSprite((int)item) : null, _ui.Description.item!.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_announces_itself_before_the_panel_is_hidden(bool open)
    {
        if (open)
            _ui.Description.SetDescription((int)AllItems.BadWater);
        var shownWhenAnnounced = new List<bool>();
        // Records the panel's state at the moment of the event; closing a panel that is not open
        // is announced as well, with false.
        void Closed() => shownWhenAnnounced.Add(_ui.Description.panel!.ActiveSelf);
        ItemDescription.onDesctiprionClose += Closed;

        _ui.Description.CloseDescription();
        // The event is static, so the handler would otherwise outlive this test.
        ItemDescription.onDesctiprionClose -= Closed;

        Assert.Equal([open], shownWhenAnnounced);
        Assert.False(_ui.Description.panel!.ActiveSelf);
    }
}
