using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// The tutorial's lion: once its chase starts it runs at the player, and the closer it gets the
/// slower the game runs, down to <see cref="endTime"/> with the player in battle mode, so that a
/// tap kills it before it strikes; its death brings normal time back.
/// </summary>
public class TutorialCreep_Scr : EnvironmentObject
{
    public new const string LogTag = "[TutorialCreep_Scr]";

    /// <summary>The slowest time scale of the chase.</summary>
    public const float endTime = 0.05f;

    public const string StateParameter = "State";
    public const string JumpParameter = "Jump";
    public const string DeadParameter = "Dead";
    public const string RoarState = "roar";
    public const string DeadMessage = "LionDead";

    /// <summary>The player's attack animation runs this much faster while the lion hunts.</summary>
    public const float ChaseAttackSpeed = 4f;

    public Transform? player;
    public Collider? rigidCollider;
    public Animator? creepAnimator;
    public Transform? selfTrans;
    public NavMeshAgent? navMesh;

    private Vector3 _oldPos;

    /// <summary>The chase, started by the lion lesson on the tutorial core.</summary>
    public IEnumerator IEUpdate()
    {
        if (creepAnimator is not null)
            creepAnimator.Enabled = true;
        SetAttackSpeed(ChaseAttackSpeed);
        _oldPos = Transform.Position;
        while (Health.Percents > 0f)
        {
            yield return null;
            if (!IsAlive(player))
                player = GameObject.FindWithTag(EnvironmentItemSource.PlayerTag)?.Transform;
            if (player is null)
                continue;
            while (creepAnimator is not null && creepAnimator.GetCurrentAnimatorStateInfo(0).IsName(RoarState))
                yield return null;
            Chase(player);
        }
        Time.TimeScale = 1f;
        SetAttackSpeed(1f);
        Log.Error(DeadMessage);
        creepAnimator?.SetBool(DeadParameter, true);
    }

    /// <summary>What the chase does at a distance <paramref name="distance"/> from the player.</summary>
    public static void ApplyDistance(float distance, Animator? animator)
    {
        switch (distance)
        {
            case < 3f:
                if (Camera.Main is { } main && PlayerAttack.instance is { } attack)
                    attack.Attack(new Ray(main.Transform.Position, main.Transform.Forward));
                break;
            case < 3.5f:
                Time.TimeScale = endTime;
                UserControl.Instance.SetAgresive(true);
                break;
            case < 4f:
                Time.TimeScale = 0.25f;
                break;
            case < 4.5f:
                Time.TimeScale = 0.5f;
                break;
            case < 5f:
                animator?.SetTrigger(JumpParameter);
                break;
        }
    }

    /// <summary>Stops where it stands: the lion's object stays in the scene.</summary>
    public override bool Destroy()
    {
        if (GameObject.ActiveSelf && GetComponent<NavMeshAgent>() is { Enabled: true, IsOnNavMesh: true } own)
            own.Stop();
        if (navMesh is not null)
        {
            if (navMesh.IsOnNavMesh)
                navMesh.Stop();
            navMesh.Enabled = false;
        }
        if (rigidCollider is not null)
            rigidCollider.Enabled = false;
        return true;
    }

    private void Chase(Transform target)
    {
        if (navMesh is not null)
        {
            navMesh.StoppingDistance = 0f;
            if (navMesh.Enabled)
                navMesh.SetDestination(target.Position);
        }
        var delta = Time.UnscaledDeltaTime;
        var position = Transform.Position;
        var forward = delta > 0f ? Transform.InverseTransformDirection(position - _oldPos).Z / delta : 0f;
        _oldPos = position;
        if (creepAnimator is not null)
        {
            var state = creepAnimator.GetFloat(StateParameter);
            var wanted = Math.Clamp(forward, 0f, navMesh?.Speed ?? 0f);
            creepAnimator.SetFloat(StateParameter, MathHelper.Lerp(state, wanted, Math.Clamp(2f * delta, 0f, 1f)));
        }
        var turning = selfTrans ?? Transform;
        var from = turning.LocalEulerAngles;
        turning.LookAt(target.Position);
        var to = turning.EulerAngles;
        var share = Math.Clamp(delta, 0f, 1f);
        turning.EulerAngles = new Vector3(MathHelper.LerpAngle(from.X, to.X, share), MathHelper.LerpAngle(from.Y, to.Y, share), MathHelper.LerpAngle(from.Z, to.Z, share));
        ApplyDistance(Vector3.Distance(turning.Position, target.Position), creepAnimator);
    }

    private static void SetAttackSpeed(float speed)
    {
        if (PlayerAttack.instance?.anim is { } anim)
            anim.Speed = speed;
    }
}
