namespace Orvane.Game.Shop;

/// <summary>Hands out one kind of grant of a bought product.</summary>
public interface IPurchaseHandler
{
    void Handle(ItemModel.ItemContainer item);

    bool IsValid(ItemModel.ItemContainer? item);
}
