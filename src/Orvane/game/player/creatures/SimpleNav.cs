using Orvane.Engine.Core;
using Orvane.Engine.Navigation;

namespace Orvane.Game.Player;

/// <summary>Sends a navigation agent after a target every frame.</summary>
public class SimpleNav : Component
{
    public Transform? target;

    public NavMeshAgent? agent;

    protected override void Update()
    {
        if (target is null)
            return;
        agent ??= GetComponent<NavMeshAgent>();
        if (agent is not null)
            agent.Destination = target.Position;
    }
}
