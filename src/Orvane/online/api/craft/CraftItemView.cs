namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="CraftItem"/> records.</summary>
[Serializable]
public sealed class CraftItemView : CommandView<CraftItem>;
