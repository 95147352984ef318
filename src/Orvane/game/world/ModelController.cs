using Orvane.Engine.Core;

namespace Orvane.Game.World;

/// <summary>A damageable model with two hands whose children are the items it holds.</summary>
public class ModelController : EnvironmentObject
{
    public Transform? leftHand;

    public Transform? rightHand;

    /// <summary>Removes every item held in the left hand, then in the right.</summary>
    public void UnequipAll()
    {
        DestroyChildren(leftHand);
        DestroyChildren(rightHand);
    }

    private static void DestroyChildren(Transform? hand)
    {
        if (hand is null)
            return;
        foreach (var child in hand.Children.ToArray())
            Destroy(child.GameObject);
    }
}
