using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Library;

/// <summary>An effect that runs in the shared host until something removes it.</summary>
public class SimpleEndlessEffect : PowerupEffect, IContiniousEffects
{
    public float ExecutionTime { get; private set; }

    public virtual bool IsComplete => false;

    /// <summary>Registers the effect with the host; the target is not used.</summary>
    public override void ApplyTo(GameObject go) => ContiniousEffectsController.Instance.AddEffect(this);

    public virtual void Execute()
    {
    }

    public virtual void Exit() => Log.Info("Effect Exit: " + this);
}
