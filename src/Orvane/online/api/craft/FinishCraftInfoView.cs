namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="FinishCraftInfo"/> records.</summary>
[Serializable]
public sealed class FinishCraftInfoView : CommandView<FinishCraftInfo>;
