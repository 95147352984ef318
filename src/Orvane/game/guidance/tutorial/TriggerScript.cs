/*
 * Turns a player's entry into a zone into one of several static events, chosen by the zone's type.
 * Subscribers are held in runtime-local slots behind the events; OnTriggerEnter gathers them into
 * a table, checks the collider for the stats controller and invokes the matching entry. Since the
 * events are static, a listener hears every zone of that type, is not told which one raised it,
 * and stays subscribed until it removes itself.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// A trigger zone of the tutorial: when the player (whatever carries the stats controller) walks
/// in, it raises the static event of its <see cref="type"/>, on every entry.
/// </summary>
public class TriggerScript : Component, ITriggerHandler
{
    public TriggerType type;

    /// <summary>The zone's type-to-event table, rebuilt on each entry.</summary>
    public Dictionary<TriggerType, Action?> actions = [];

    private static readonly RuntimeLocal<Action?> s_crouch = new();
    private static readonly RuntimeLocal<Action?> s_bucket = new();
    private static readonly RuntimeLocal<Action?> s_rockFall = new();
    private static readonly RuntimeLocal<Action?> s_cubeEnter = new();
    private static readonly RuntimeLocal<Action?> s_lionAgression = new();

    public static event Action? crouch { add => s_crouch.Value += value; remove => s_crouch.Value -= value; }

    public static event Action? bucket { add => s_bucket.Value += value; remove => s_bucket.Value -= value; }

    public static event Action? rockFall { add => s_rockFall.Value += value; remove => s_rockFall.Value -= value; }

    public static event Action? cubeEnter { add => s_cubeEnter.Value += value; remove => s_cubeEnter.Value -= value; }

    public static event Action? lionAgression { add => s_lionAgression.Value += value; remove => s_lionAgression.Value -= value; }

    public void OnTriggerEnter(Collider other)
    {
        // Delegates are immutable, so the table is a snapshot; building it on entry includes the
        // subscriptions made since the last one.
        actions = new Dictionary<TriggerType, Action?>
        {
            [TriggerType.TutorialCrouch] = s_crouch.Value,
            [TriggerType.TutorialBucket] = s_bucket.Value,
            [TriggerType.TutorialRockFall] = s_rockFall.Value,
            [TriggerType.CubeEnter] = s_cubeEnter.Value,
            [TriggerType.LionAgression] = s_lionAgression.Value,
        };
        if (other.GetComponent<PlayerStatsController>() is null)
            return;
        // A type without an entry and an event without subscribers both end here quietly.
        if (actions.TryGetValue(type, out var raise))
            raise?.Invoke();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
