namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ItemDataInfo"/> records.</summary>
[Serializable]
public sealed class BreakCraftView : CommandView<ItemDataInfo>;
