using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// Summons companions: takes one from the pool with its AI off, looks each frame for walkable
/// ground a few metres behind the player, puts it there as the player's follower and marks it
/// for a short while. One companion per template at a time.
/// </summary>
public class MinionPlacing : Singleton<MinionPlacing>
{
    public const string LogTag = "[MinionPlacing]";
    public const float BehindDistance = 3f;
    public const float SpreadRadius = 2f;
    public const float SearchDistance = 45f;
    public const float MarkerRayLift = 10f;
    public const float MarkerRayLength = 20f;
    public const float MarkerSeconds = 15f;
    public const string AnalyticsCategory = "Interface";
    public const string AnalyticsSummon = "petPanel summon ";
    public const string AnalyticsLabel = "Pets";

    private readonly Dictionary<GameObject, GameObject> _minions = [];

    /// <summary>The marker shown over a freshly placed companion; comes with the scene.</summary>
    public GameObject? friendlyArrow;

    /// <summary>The companion of <paramref name="template"/>: the live one, else a new one being placed.</summary>
    public GameObject? TurnOn(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        EndItemPlacement();
        if (_minions.TryGetValue(template, out var existing) && IsLive(existing))
            return existing;
        if (SmartPool.Instance?.Spawn(template) is not { } companion)
            return null;
        _minions[template] = companion;
        if (companion.GetComponent<SmartAI>() is { } ai)
        {
            ai.leader = null!;
            ai.SetActiveCreep(false);
        }
        StartCoroutine(Placing(companion.Transform));
        return companion;
    }

    /// <summary>Sends the companion of <paramref name="template"/> back to the pool.</summary>
    public void TurnOff(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_minions.TryGetValue(template, out var companion))
            return;
        _minions.Remove(template);
        if (IsAlive(companion) && companion.ActiveSelf)
            SmartPool.Instance?.Despawn(companion);
    }

    /// <summary>
    /// A companion counts while its object exists and is out of the pool; one that died and was
    /// parked is lost, so the next summon brings a fresh one instead of a parked body.
    /// </summary>
    public static bool IsLive(GameObject? companion) => IsAlive(companion) && companion!.ActiveSelf;

    // A running construction placement ends first and hands its ghost's item back to the inventory.
    private static void EndItemPlacement() => ItemPlacementController.Instance?.TurnOff();

    private IEnumerator Placing(Transform companion)
    {
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, AnalyticsSummon + companion.GameObject.Name, AnalyticsLabel, 1);
        yield return null;
        while (IsAlive(companion))
        {
            if (PlayerTransform() is { } player && TryFindSpot(player, out var spot))
            {
                Place(companion, player, spot);
                yield break;
            }
            yield return null;
        }
    }

    private static Transform? PlayerTransform() =>
        PlayerStatsController.Instance is { } stats && IsAlive(stats)
            ? stats.Transform
            : GameObject.FindWithTag(SmartAI.PLAYER_TAG)?.Transform;

    private static bool TryFindSpot(Transform player, out Vector3 spot)
    {
        var point = player.Position + GameRandom.InsideUnitSphere * SpreadRadius - player.Forward * BehindDistance;
        if (NavMesh.SamplePosition(point, out var hit, SearchDistance, NavMesh.AllAreas) && hit.Position.Y > HerdConstants.MinWalkableHeight)
        {
            spot = hit.Position;
            return true;
        }
        spot = default;
        return false;
    }

    private void Place(Transform companion, Transform player, Vector3 spot)
    {
        companion.Position = spot;
        companion.LocalScale = Vector3.One;
        if (companion.GetComponent<SmartAI>() is { } ai)
        {
            ai.SetActiveCreep(true);
            ai.isCanAttack = true;
            ai.spawnSpot = null;
            ai.leader = player;
        }
        if (friendlyArrow is null)
            return;
        var origin = companion.Position + companion.Up * MarkerRayLift;
        var marker = Instantiate(friendlyArrow, companion);
        marker.Transform.Position = Physics.Raycast(origin, -companion.Up, out var hit, MarkerRayLength) ? hit.Point : companion.Position;
        Destroy(marker, MarkerSeconds);
    }
}
