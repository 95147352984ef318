namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="GetRatingInfo"/> records.</summary>
[Serializable]
public sealed class GetRatingInfoView : CommandView<GetRatingInfo>;
