namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="PersonInfo"/> records.</summary>
[Serializable]
public sealed class PersonAdmView : CommandView<PersonInfo>;
