namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="AccountInfo"/> records.</summary>
[Serializable]
public sealed class AccountInfoView : CommandView<AccountInfo>;
