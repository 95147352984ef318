namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="DoHitInfo"/> records.</summary>
[Serializable]
public sealed class DoHitInfoView : CommandView<DoHitInfo>;
