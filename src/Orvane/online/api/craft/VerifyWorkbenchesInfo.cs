namespace Orvane.Online.Api;

/// <summary>The workbenches the server allows.</summary>
[Serializable]
public class VerifyWorkbenchesInfo
{
    public int workbenchesId;
}
