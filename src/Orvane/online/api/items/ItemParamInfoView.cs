namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ItemParamInfo"/> records.</summary>
[Serializable]
public sealed class ItemParamInfoView : CommandView<ItemParamInfo>;
