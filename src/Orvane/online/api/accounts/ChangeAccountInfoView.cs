namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ChangeAccountInfo"/> records.</summary>
[Serializable]
public sealed class ChangeAccountInfoView : CommandView<ChangeAccountInfo>;
