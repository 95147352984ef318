namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ObjectInfo"/> records.</summary>
[Serializable]
public sealed class ChangeLocationView : CommandView<ObjectInfo>;
