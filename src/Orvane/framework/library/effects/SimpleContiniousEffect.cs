using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.Timing;

namespace Orvane.Framework.Library;

/// <summary>
/// An effect that runs for <see cref="ExecutionTime"/> seconds of frame time. Nothing sets the
/// duration, so it stays 0 and an applied effect completes at the host's next step.
/// </summary>
public class SimpleContiniousEffect : SimpleEndlessEffect, IContiniousEffects
{
    [SerializeField]
    private float _timer;

    private float _executionTime;

    public new float ExecutionTime
    {
        get => _executionTime;
        protected set => _executionTime = value;
    }

    public override bool IsComplete => _timer <= 0f;

    /// <summary>(Re)starts the timer and registers with the host; a running effect keeps its one entry.</summary>
    public override void ApplyTo(GameObject go)
    {
        _timer = _executionTime;
        ContiniousEffectsController.Instance.AddEffect(this);
    }

    public override void Execute() => _timer -= Time.DeltaTime;
}
