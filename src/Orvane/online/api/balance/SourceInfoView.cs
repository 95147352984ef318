namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="SourceInfo"/> records.</summary>
[Serializable]
public sealed class SourceInfoView : CommandView<SourceInfo>;
