namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="GetShopItemInfo"/> records.</summary>
[Serializable]
public sealed class GetShopItemInfoView : CommandView<GetShopItemInfo>;
