namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="GetItemDataInfo"/> records.</summary>
[Serializable]
public sealed class GetItemDataInfoView : CommandView<GetItemDataInfo>;
