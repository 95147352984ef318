using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>An agent's queued path search; one per agent, retargeted in place while it waits.</summary>
internal sealed class PathRequest(NavMeshAgent agent)
{
    public NavMeshAgent Agent { get; } = agent;

    public Vector3 Target { get; set; }

    /// <summary>The target changed after the search began: search again when it ends.</summary>
    public bool Retarget { get; set; }

    public bool Queued { get; set; }

    public bool Running { get; set; }
}
