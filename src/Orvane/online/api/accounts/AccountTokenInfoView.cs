namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="AccountTokenInfo"/> records.</summary>
[Serializable]
public sealed class AccountTokenInfoView : CommandView<AccountTokenInfo>;
