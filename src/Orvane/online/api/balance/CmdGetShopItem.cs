using Orvane.Game.Items.Data;

namespace Orvane.Online.Api;

/// <summary>Asks for the server's shop list; the price goes where a shop row keeps it, in its health.</summary>
public sealed class CmdGetShopItem : PersonCommand
{
    public const string Key = "getShopItem";

    public CmdGetShopItem Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    /// <summary>One shop row per record, price and counts truncated toward zero; the item id is not kept.</summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<GetShopItemInfoView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        controller.ShopList = view.Records().Select(record => new BalanceManager.Resource
        {
            Id = record.shopItemId,
            Name = record.shopItemName,
            Type = record.shopItemType,
            HP = (int)record.shopItemPrice,
            DropPeriod = 0,
            DropsPerObj = 0,
            files = (record.shopDrop ?? [])
                .Where(drop => drop is not null)
                .Select(drop => new BalanceManager.Drops { Item = drop.itemName, Cnt = (int)drop.itemCnt, Percent = drop.itemPercent })
                .ToList(),
        }).ToList();
        controller.ShopListReady = true;
        return true;
    }
}
