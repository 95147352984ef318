/*
 * Builds and looks up the states of one layer. AddState creates each state with the layer's name,
 * from which the state derives its full path hash, and Find later matches either that hash or the
 * short one. Transitions from any state are kept here, while those from a single state live on the
 * state itself.
 */
namespace Orvane.Engine.Animation;

/// <summary>The states of one layer, its default state and the transitions from any state.</summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateTransition> _anyStateTransitions = [];
    private readonly string _layerName;

    internal AnimatorStateMachine(string layerName) => _layerName = layerName;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state a layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Names must be unique because both hashes are made from them.
        if (_states.Exists(s => s.Name == name))
            throw new ArgumentException($"Layer '{_layerName}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, _layerName, motion);
        _states.Add(state);
        // Only fills an empty default, so a default chosen earlier survives later additions.
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Scans in the order of adding and returns the first match, or null when no state has the
    /// hash.
    /// </summary>
    internal AnimatorState? Find(int hash)
    {
        foreach (var state in _states)
        {
            if (state.ShortNameHash == hash || state.FullPathHash == hash)
                return state;
        }
        return null;
    }
}
