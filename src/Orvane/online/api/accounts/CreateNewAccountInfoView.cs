namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="CreateNewAccountInfo"/> records.</summary>
[Serializable]
public sealed class CreateNewAccountInfoView : CommandView<CreateNewAccountInfo>;
