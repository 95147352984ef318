namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="GetRatingAllResults"/> records.</summary>
[Serializable]
public sealed class GetRatingAllView : CommandView<GetRatingAllResults>;
