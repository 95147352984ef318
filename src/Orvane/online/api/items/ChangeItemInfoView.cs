namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ChangeItemInfo"/> records.</summary>
[Serializable]
public sealed class ChangeItemInfoView : CommandView<ChangeItemInfo>;
