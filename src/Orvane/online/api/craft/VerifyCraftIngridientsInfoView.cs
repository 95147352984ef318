namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="VerifyCraftIngridientsInfo"/> records.</summary>
[Serializable]
public sealed class VerifyCraftIngridientsInfoView : CommandView<VerifyCraftIngridientsInfo>;
