namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="GetStatsInfo"/> records.</summary>
[Serializable]
public sealed class GetStatsInfoView : CommandView<GetStatsInfo>;
