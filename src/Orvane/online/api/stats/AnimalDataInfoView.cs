namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="AnimalDataInfo"/> records.</summary>
[Serializable]
public sealed class AnimalDataInfoView : CommandView<AnimalDataInfo>;
