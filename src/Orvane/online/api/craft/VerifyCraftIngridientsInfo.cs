namespace Orvane.Online.Api;

/// <summary>The answer to an ingredient check.</summary>
[Serializable]
public class VerifyCraftIngridientsInfo
{
    public int craftIngridientsId;
}
