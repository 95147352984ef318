namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ChangeItemsInfo"/> records.</summary>
[Serializable]
public sealed class ChangeItemsInfoView : CommandView<ChangeItemsInfo>;
