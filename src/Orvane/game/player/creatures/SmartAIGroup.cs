using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Routines;
using Orvane.Framework.Save;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// A nest: spawns a small group of one creature kind around a walkable point, names the largest
/// living member its leader, drops dead members and sends one replacement for each death.
/// </summary>
public class SmartAIGroup : Component
{
    public const string LogTag = "[SmartAIGroup]";
    public const float NestSearchDistance = 50f;
    public const float SpawnSpread = 2f;
    public const float MinSpawnScale = 0.5f;
    public const float FirstGroupMaxScale = 1.2f;
    public const float RespawnScale = 0.5f;

    public List<SmartAI> Ai = [];
    public GameObject[] possibleCreeps = [];
    public GameObject? activeCreep;
    public int groupMaxMembers = 3;
    public int groupMinMembers;
    public Vector3 nestPosition;
    public float patrolDistance = 20f;
    public SmartAI? groupLeader;

    private readonly List<SmartAI> _removeCache = [];

    protected override void Start()
    {
        if (SmartAIObjects.Instance is { possibleCreeps.Length: > 0 } catalogue)
            possibleCreeps = catalogue.possibleCreeps;
        else
            Log.Warning($"{LogTag} '{Name}' finds no creature catalogue and keeps its own kinds");
        patrolDistance = 75f;
        groupMaxMembers = 4;
        groupMinMembers = 2;
        activeCreep = possibleCreeps.Length > 0 ? possibleCreeps[GameRandom.Range(0, possibleCreeps.Length)] : null;
        // Without a walkable point near the nest the members start at the nest itself.
        nestPosition = NavMesh.SamplePosition(Transform.Position, out var hit, NestSearchDistance, NavMesh.AllAreas)
            ? hit.Position
            : Transform.Position;
        SpawnAi(activeCreep, groupMinMembers, groupMaxMembers, FirstGroupMaxScale);
        NewLeader();
    }

    protected override void LateUpdate()
    {
        _removeCache.Clear();
        foreach (var member in Ai)
        {
            if (!IsAlive(member) || !member.IsHittable)
                _removeCache.Add(member);
        }
        foreach (var member in _removeCache)
            Ai.Remove(member);
    }

    /// <summary>Spawns <paramref name="min"/> to <paramref name="max"/> members at scales from 0.5 to <paramref name="maxScale"/>.</summary>
    public void SpawnAi(GameObject? template, int min, int max, float maxScale)
    {
        var count = GameRandom.Range(min, max + 1);
        for (var i = 0; i < count; i++)
        {
            var position = nestPosition + GameRandom.InsideUnitSphere * SpawnSpread;
            if (SmartPool.Instance?.Spawn(template, position, Quaternion.Identity) is not { } spawned)
                continue;
            spawned.Transform.SetParent(Transform);
            if (spawned.GetComponent<SmartAI>() is not { } creature)
            {
                Log.Error($"{LogTag} '{spawned.Name}' has no creature component");
                continue;
            }
            creature.scale = GameRandom.Range(MinSpawnScale, maxScale);
            creature.SetActiveCreep(true);
            creature.spawnSpot = this;
            Ai.Add(creature);
        }
    }

    /// <summary>The largest hittable, active member leads (ties keep the earlier one); with none the former choice stays.</summary>
    public void NewLeader()
    {
        var largest = 0f;
        foreach (var member in Ai)
        {
            if (IsAlive(member) && member.scale > largest && member.IsHittable && member.GameObject.ActiveInHierarchy)
            {
                largest = member.scale;
                groupLeader = member;
            }
        }
        if (!IsAlive(groupLeader))
            return;
        foreach (var member in Ai)
        {
            if (IsAlive(member))
                member.leader = groupLeader!.Transform;
        }
    }

    /// <summary>The replacement of a dead member, timed here because the nest stays active while the dead creature is parked.</summary>
    public void ScheduleRespawn(SmartAI creature, float seconds) => StartCoroutine(RespawnAfter(creature, seconds));

    public SmartAIGroupToXML ToXML() => new()
    {
        nestPosition = nestPosition,
        groupMaxMembers = groupMaxMembers,
        patrolDistance = patrolDistance,
        possinbleCreepsNames = possibleCreeps.Select(static c => c.Name).ToArray(),
    };

    private IEnumerator RespawnAfter(SmartAI creature, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (IsAlive(creature) && creature.spawnSpot == this)
            creature.Respawn();
    }
}
