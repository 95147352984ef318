namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="VerifyWorkbenchesInfo"/> records.</summary>
[Serializable]
public sealed class VerifyWorkbenchesInfoView : CommandView<VerifyWorkbenchesInfo>;
