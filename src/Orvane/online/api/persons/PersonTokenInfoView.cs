namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="PersonTokenInfo"/> records.</summary>
[Serializable]
public sealed class PersonTokenInfoView : CommandView<PersonTokenInfo>;
