namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="SaveRatingInfo"/> records.</summary>
[Serializable]
public sealed class SaveRatingInfoView : CommandView<SaveRatingInfo>;
