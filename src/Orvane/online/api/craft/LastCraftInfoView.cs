namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="LastCraftInfo"/> records.</summary>
[Serializable]
public sealed class LastCraftInfoView : CommandView<LastCraftInfo>;
