namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="DeleteAllInfo"/> records.</summary>
[Serializable]
public sealed class DeleteAllInfoView : CommandView<DeleteAllInfo>;
