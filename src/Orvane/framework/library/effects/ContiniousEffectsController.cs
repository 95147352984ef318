using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>
/// The shared host of running effects. It steps every effect once per frame, at the start of
/// the frame; an effect found complete exits and leaves the host after the whole list was
/// stepped. One entry per effect asset, whatever it was applied to.
/// </summary>
public class ContiniousEffectsController : ScriptableSingleton<ContiniousEffectsController>
{
    private readonly List<SimpleEndlessEffect> _effects = [];
    private readonly List<SimpleEndlessEffect> _listToRemove = [];
    private GameRuntime? _steppedBy;

    public event Action<SimpleEndlessEffect>? OnAddEffect;

    public event Action<SimpleEndlessEffect>? OnRemoveEffect;

    public event Action<SimpleEndlessEffect>? OnCompleteEffect;

    public void AddEffect(SimpleEndlessEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (_effects.Contains(effect))
            return;
        _effects.Add(effect);
        OnAddEffect?.Invoke(effect);
    }

    /// <summary>Whether an effect with this engine identity runs; <paramref name="effectType"/> is not consulted.</summary>
    public bool IsAlreadyAdded(Type effectType, int instanceID) => _effects.Any(e => e.InstanceId == instanceID);

    /// <summary>Removes the effect when it runs and announces the removal either way.</summary>
    public void RemoveEffect(SimpleEndlessEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        _effects.Remove(effect);
        OnRemoveEffect?.Invoke(effect);
    }

    public List<SimpleEndlessEffect> GetEffects(int instanceID) => [.. _effects.Where(e => e.InstanceId == instanceID)];

    protected override void OnEnable()
    {
        base.OnEnable();
        _steppedBy = GameRuntime.Current;
        _steppedBy.FrameStarted += UpdateEffects;
    }

    protected override void OnDisable()
    {
        if (_steppedBy is not null)
            _steppedBy.FrameStarted -= UpdateEffects;
        _steppedBy = null;
        base.OnDisable();
    }

    private void UpdateEffects()
    {
        for (var i = 0; i < _effects.Count; i++)
        {
            var effect = _effects[i];
            effect.Execute();
            if (!effect.IsComplete)
                continue;
            effect.Exit();
            OnCompleteEffect?.Invoke(effect);
            _listToRemove.Add(effect);
        }
        RemoveCompletedEffects();
    }

    private void RemoveCompletedEffects()
    {
        if (_listToRemove.Count == 0)
            return;
        foreach (var effect in _listToRemove)
            RemoveEffect(effect);
        _listToRemove.Clear();
    }
}
