namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="DeleteItemDataInfo"/> records.</summary>
[Serializable]
public sealed class DeleteItemDataInfoView : CommandView<DeleteItemDataInfo>;
