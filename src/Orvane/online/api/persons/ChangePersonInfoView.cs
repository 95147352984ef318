namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ChangePersonInfo"/> records.</summary>
[Serializable]
public sealed class ChangePersonInfoView : CommandView<ChangePersonInfo>;
