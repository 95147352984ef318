namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="DoCraftItem"/> records.</summary>
[Serializable]
public sealed class DoCraftItemView : CommandView<DoCraftItem>;
