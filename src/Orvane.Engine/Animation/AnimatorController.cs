/*
 * Keeps the parameters and layers that drive an animator, each list in the order of adding. The
 * constructor puts the base layer in first, so index 0 exists from the start and BaseStateMachine
 * can read it unchecked. Both add methods reject a null or duplicate name before they change a
 * list. Clips walks the states of all layers and flattens their motions, through nested blend
 * trees, into distinct clips.
 */
namespace Orvane.Engine.Animation;

/// <summary>Authored animation logic: parameters and layers of states, built in code and shared by animators.</summary>
public sealed class AnimatorController
{
    /// <summary>The name of the layer every controller starts with.</summary>
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorControllerLayer> _layers = [];

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorControllerLayer(BaseLayerName));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>The first layer's state machine.</summary>
    public AnimatorStateMachine BaseStateMachine => _layers[0].StateMachine;

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The comparison is case-sensitive, so "Speed" and "speed" count as two parameters.
        if (_parameters.Exists(p => p.Name == name))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_layers.Exists(l => l.Name == name))
            throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorControllerLayer(name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>All clips used by the states, each once.</summary>
    internal IEnumerable<AnimationClip> Clips()
    {
        // Shared by all layers, so a clip used in two of them is yielded once.
        var seen = new HashSet<AnimationClip>();
        var collected = new List<(AnimationClip, float)>();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.StateMachine.States)
            {
                // A state may have no motion and then adds no clips.
                if (state.Motion is null)
                    continue;
                collected.Clear();
                CollectAll(state.Motion, collected);
                foreach (var (clip, _) in collected)
                {
                    if (seen.Add(clip))
                        yield return clip;
                }
            }
        }
    }

    /// <summary>
    /// Takes every child of a tree whatever the parameter's value, unlike BlendTree.Collect, which
    /// follows only the children with weight at that value. Clips ignores the 1f stored with each
    /// clip.
    /// </summary>
    private static void CollectAll(Motion motion, List<(AnimationClip, float)> into)
    {
        if (motion is AnimationClip clip)
            into.Add((clip, 1f));
        else if (motion is BlendTree tree)
        {
            foreach (var (_, child) in tree.Children)
                CollectAll(child, into);
        }
    }
}
