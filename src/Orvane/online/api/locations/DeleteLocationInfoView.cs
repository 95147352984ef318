namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="DeleteLocationInfo"/> records.</summary>
[Serializable]
public sealed class DeleteLocationInfoView : CommandView<DeleteLocationInfo>;
