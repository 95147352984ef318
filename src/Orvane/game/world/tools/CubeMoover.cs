using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;

namespace Orvane.Game.World.Tools;

/// <summary>
/// A platform that rises 2 units while the player stands in its trigger and sinks back when the
/// player leaves, from wherever it has got to; its child animators play "Expand" at random.
/// </summary>
public class CubeMoover : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";
    public const string ExpandTrigger = "Expand";

    /// <summary>How far above its start the platform rises.</summary>
    public const float RiseHeight = 2f;

    /// <summary>Units a second of game time, up or down.</summary>
    public const float Speed = 1f;

    public LineRenderer? line;

    public Animator? mianAnim;

    public Animator[] anims = [];

    public Vector3 oldPos;

    public Vector3 newPos;

    /// <summary>The part that moves: the parent of this trigger.</summary>
    public Transform? selfTrans;

    [NonSerialized]
    public Coroutine? randomSide;

    [NonSerialized]
    public Coroutine? changePos;

    protected override void Start()
    {
        anims = GetComponentsInChildren<Animator>(includeInactive: true);
        oldPos = Transform.Position;
        newPos = Transform.Position + Vector3.Up * RiseHeight;
        selfTrans = Transform.Parent ?? Transform;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        StopCoroutine(changePos);
        changePos = StartCoroutine(Rise());
        StopCoroutine(randomSide);
        randomSide = StartCoroutine(RandomAnimation());
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        StopCoroutine(changePos);
        changePos = StartCoroutine(Sink());
        StopCoroutine(randomSide);
        randomSide = null;
    }

    private IEnumerator Rise()
    {
        ShowMoving(lineShown: true);
        while (selfTrans is not null && selfTrans.Position.Y < newPos.Y)
        {
            selfTrans.Position += Vector3.Up * (Speed * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator Sink()
    {
        ShowMoving(lineShown: false);
        while (selfTrans is not null && selfTrans.Position.Y > oldPos.Y)
        {
            selfTrans.Position += Vector3.Down * (Speed * Time.DeltaTime);
            yield return null;
        }
    }

    private void ShowMoving(bool lineShown)
    {
        if (line is not null)
            line.Enabled = lineShown;
        if (mianAnim is not null)
            mianAnim.Enabled = true;
    }

    private IEnumerator RandomAnimation()
    {
        while (true)
        {
            yield return new WaitForSeconds(GameRandom.Range(1, 6));
            if (anims.Length > 0 && anims[GameRandom.Range(0, anims.Length)] is { } animator && IsAlive(animator))
                animator.SetTrigger(ExpandTrigger);
        }
    }
}
