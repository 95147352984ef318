namespace Orvane.Online.Api;

/// <summary>One animator parameter of a pose report; the type is 1 float, 3 integer, 4 bool, 9 trigger.</summary>
[Serializable]
public class AnimatorParametrsItem
{
    public string paramName = "";
    public float paramValue;
    public int paramType;
}
