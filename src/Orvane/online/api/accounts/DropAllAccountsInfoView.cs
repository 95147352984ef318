namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="DropAllAccountsInfo"/> records.</summary>
[Serializable]
public sealed class DropAllAccountsInfoView : CommandView<DropAllAccountsInfo>;
