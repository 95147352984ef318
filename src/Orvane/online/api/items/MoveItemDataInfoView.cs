namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="MoveItemDataInfo"/> records.</summary>
[Serializable]
public sealed class MoveItemDataInfoView : CommandView<MoveItemDataInfo>;
