namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="GetAccountAdmInfo"/> records.</summary>
[Serializable]
public sealed class GetAccountAdmInfoview : CommandView<GetAccountAdmInfo>;
