namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="ChangePersonLocation"/> records.</summary>
[Serializable]
public sealed class ChangePersonLocationView : CommandView<ChangePersonLocation>;
