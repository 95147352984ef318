using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.World;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>The tutorial's end zone: the player walking out of it ends the tutorial.</summary>
public class TutorialTrigger : Component, ITriggerHandler
{
    private static readonly RuntimeLocal<Action?> s_tutorialEnd = new();

    /// <summary>Raised when a collider tagged "Player" leaves the zone.</summary>
    public static Action? tutorialEnd { get => s_tutorialEnd.Value; set => s_tutorialEnd.Value = value; }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == EnvironmentItemSource.PlayerTag)
            s_tutorialEnd.Value?.Invoke();
    }
}
