namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="CreateNewPersonInfo"/> records.</summary>
[Serializable]
public sealed class CreateNewPersonInfoView : CommandView<CreateNewPersonInfo>;
