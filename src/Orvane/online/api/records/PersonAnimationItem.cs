namespace Orvane.Online.Api;

/// <summary>A character's animation state; its JSON text travels as a location's animation id.</summary>
[Serializable]
public class PersonAnimationItem
{
    public List<AnimatorParametrsItem> animParams = [];
    public float crouchWeight;
    public float runWeight;
}
