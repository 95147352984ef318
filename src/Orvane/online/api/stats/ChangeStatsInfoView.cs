namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ChangeStatsInfo"/> records.</summary>
[Serializable]
public sealed class ChangeStatsInfoView : CommandView<ChangeStatsInfo>;
