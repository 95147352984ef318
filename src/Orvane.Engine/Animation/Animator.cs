/*
 * Evaluates an animator controller in a fixed order, once per Evaluate call. All layers first
 * advance and choose transitions, then each layer's current and next states add their clips to a
 * shared PoseBinder, to the curve sums and, on layer 0, to the root motion. Averaged curve values
 * are then written back into the parameters, the object is moved or its move handlers are called,
 * and inverse kinematics runs last on the finished pose. Parameters of each type live in one float
 * array, found by name hash, which setters, conditions and curves share. Rebind rebuilds the
 * layers and parameters whenever the controller changes, while the rig and pose binder are created
 * on first use and kept.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Animation;

/// <summary>
/// Plays a controller on its object once a frame, after the ordinary per-frame calls: steps each
/// layer's state machine on the parameters, poses the bones below the object from the clips,
/// drives the parameters that clip curves name, fires clip events, applies root motion, and runs
/// the inverse-kinematics pass (look-at and limb goals set by <see cref="IAnimatorIKHandler"/>s).
/// </summary>
[RunOrder(RunOrderValue)]
public sealed class Animator : Component
{
    /// <summary>Animators run after the components that set their parameters in the same frame.</summary>
    public const int RunOrderValue = 1000;

    private const string LogTag = "Animator";

    private readonly List<LayerPlayback> _layers = [];
    private readonly Dictionary<int, int> _parameterIndex = [];
    /// <summary>
    /// Ids already warned about. Parameter and state ids share the set, and Rebind empties it.
    /// </summary>
    private readonly HashSet<int> _warned = [];
    /// <summary>
    /// Scratch list refilled by each Contribute call, so that blending allocates no new list per
    /// state.
    /// </summary>
    private readonly List<(AnimationClip Clip, float Weight)> _clips = [];
    [NonSerialized] private IAnimatorMoveHandler[] _moveHandlers = [];
    [NonSerialized] private IAnimatorIKHandler[] _ikHandlers = [];
    [NonSerialized] private int _handlersVersion = -1;
    /// <summary>
    /// Weighted sum and total weight per curve name for the current evaluation; their quotient
    /// becomes the parameter's value.
    /// </summary>
    private readonly Dictionary<string, (float Sum, float Weight)> _curveValues = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per limb, indexed by the numeric value of AvatarIKGoal and also of AvatarIKHint.
    /// Entries keep their values from frame to frame until a setter changes them.
    /// </summary>
    private readonly LimbGoal[] _goals = new LimbGoal[4];
    /// <summary>
    /// The name lookup as one stored delegate, so that passing it to motions and states doesn't
    /// allocate each frame.
    /// </summary>
    private readonly Func<string, float> _readFloat;
    private AnimatorController? _controller;
    private AnimatorControllerParameter[] _parameters = [];
    /// <summary>
    /// Runs parallel to _parameters. Bools and triggers are stored as 0 or 1, and ints as floats,
    /// which represent each whole number exactly up to 16,777,216.
    /// </summary>
    private float[] _values = [];
    /// <summary>
    /// Velocity state of the damped SetFloat, one entry per parameter, carried from call to call.
    /// </summary>
    private float[] _dampVelocities = [];
    private PoseBinder? _pose;
    private Rig? _rig;
    private float _lookWeight;
    private float _lookBody;
    private float _lookHead = 1f;
    private float _lookEyes;
    private float _lookClamp = 0.5f;
    private Vector3 _lookPosition;

    /// <summary>
    /// Names of the curves in the controller's clips; null until IsParameterControlledByCurve is
    /// first asked.
    /// </summary>
    private HashSet<string>? _curveParameters;

    public Animator() => _readFloat = ReadFloatByName;

    /// <summary>The controller played; setting one starts every layer over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // The names were gathered from the previous controller's clips, so they must be
            // collected again.
            _curveParameters = null;
            Rebind();
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether clips' root velocities move the object.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Root motion of the last evaluation, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>
    /// Turn made during the last evaluation; like DeltaPosition it is computed even when
    /// ApplyRootMotion is off.
    /// </summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root motion velocity of the last evaluation, world units per second.</summary>
    public Vector3 Velocity { get; private set; }

    public int LayerCount => _layers.Count;

    public int ParameterCount => _parameters.Length;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>The id of a parameter or state name (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over UTF-16 code units.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            // Relies on the product wrapping modulo 2^32.
            hash *= 16777619u;
        }
        // The upper half of the range becomes negative: "a" hashes to 3826002220 and gives the id
        // -468965076. Callers must therefore not treat negative ids as invalid.
        return (int)hash;
    }

    // Parameters ------------------------------------------------------------------------

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>
    /// Reads a parameter of whatever type as its stored float; an unknown id warns once and gives
    /// 0.
    /// </summary>
    public float GetFloat(int id) => Find(id, out var index) ? _values[index] : 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        if (Find(id, out var index, AnimatorControllerParameterType.Float))
        {
            _values[index] = value;
            // Drops the damping velocity, so a later damped call starts from rest at the new
            // value.
            _dampVelocities[index] = 0f;
        }
    }

    /// <summary>Moves the float toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (!Find(id, out var index, AnimatorControllerParameterType.Float))
            return;
        // Without a damping time the value is set at once, and the smoothing step never sees a
        // zero or negative time.
        if (dampTime <= 0f)
        {
            _values[index] = value;
            _dampVelocities[index] = 0f;
            return;
        }
        // Call this once per frame with that frame's time: each call makes only one step, and the
        // velocity kept in the array continues the motion.
        _values[index] = SmoothDamping.Step(_values[index], value, ref _dampVelocities[index], dampTime, deltaTime);
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => Find(id, out var index) ? (int)_values[index] : 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        // A type mismatch leaves the value alone and warns, as in the other setters.
        if (Find(id, out var index, AnimatorControllerParameterType.Int))
            _values[index] = value;
    }

    /// <summary>A bool, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>
    /// Any nonzero value counts as true, whatever the parameter's type.
    /// </summary>
    public bool GetBool(int id) => Find(id, out var index) && _values[index] != 0f;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (Find(id, out var index, AnimatorControllerParameterType.Bool))
            _values[index] = value ? 1f : 0f;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (Find(id, out var index, AnimatorControllerParameterType.Trigger))
            _values[index] = 1f;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (Find(id, out var index, AnimatorControllerParameterType.Trigger))
            _values[index] = 0f;
    }

    /// <summary>Whether a float parameter is written by a curve of the controller's clips each frame.</summary>
    public bool IsParameterControlledByCurve(string name)
    {
        // Looks the name up directly instead of through Find, so asking about an unknown parameter
        // logs no warning.
        if (!_parameterIndex.TryGetValue(StringToHash(name), out var index) || _parameters[index].Type != AnimatorControllerParameterType.Float)
            return false;
        // Collected once per controller: the clips are walked only on the first question.
        if (_curveParameters is null)
        {
            _curveParameters = new HashSet<string>(StringComparer.Ordinal);
            foreach (var clip in _controller?.Clips() ?? [])
                _curveParameters.UnionWith(clip.CurveTable.Keys);
        }
        return _curveParameters.Contains(name);
    }

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(StringToHash(name));

    // States and layers -----------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex)?.Current?.Info(_readFloat) ?? default;

    /// <summary>
    /// Gives the default value when the layer doesn't exist or has no next state.
    /// </summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex)?.Next?.Info(_readFloat) ?? default;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.Weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        // Layer 0 is left out because Evaluate gives it full weight whatever is stored.
        if (Layer(layerIndex) is { } layer && layerIndex > 0)
            layer.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.Layer.Name ?? "";

    /// <summary>
    /// Gives -1 for an unknown name. Play would read that as a search through the layers, so check
    /// it first.
    /// </summary>
    public int GetLayerIndex(string layerName) => _layers.FindIndex(l => l.Layer.Name == layerName);

    /// <summary>Switches a layer (-1: the first) to a state at once.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        // With layer -1, FindState takes the first layer that contains the state, which need not
        // be layer 0.
        if (FindState(stateNameHash, layer) is { } found)
            found.Layer.Jump(found.State, normalizedTime);
    }

    /// <summary>Blends a layer (-1: the first) into a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        // Starts the same kind of blend as StepLayer does, but tests no conditions and consumes no
        // triggers.
        if (FindState(StringToHash(stateName), layer) is { } found)
            found.Layer.Begin(found.State, normalizedTime, seconds);
    }

    /// <summary>Starts every layer over in its default state with the parameters' default values.</summary>
    public void Rebind()
    {
        _layers.Clear();
        _parameterIndex.Clear();
        _warned.Clear();
        // Copies the list, so that indexes into _parameters, _values and _dampVelocities stay
        // aligned until the next Rebind.
        _parameters = _controller is null ? [] : [.. _controller.Parameters];
        _values = new float[_parameters.Length];
        _dampVelocities = new float[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++)
        {
            // If two parameters share a name, the later one takes the id.
            _parameterIndex[_parameters[i].NameHash] = i;
            // Triggers start unset, whatever default they declare.
            _values[i] = _parameters[i].Type == AnimatorControllerParameterType.Trigger ? 0f : _parameters[i].DefaultValue;
        }
        // Without a controller the tables stay empty, so getters give their defaults and Evaluate
        // returns at once.
        if (_controller is null)
            return;
        for (var i = 0; i < _controller.Layers.Count; i++)
            _layers.Add(new LayerPlayback(_controller.Layers[i], i));
    }

    // Rig and inverse kinematics --------------------------------------------------------

    /// <summary>The rig bone found below the object (or set by hand), if any.</summary>
    public Transform? GetBoneTransform(RigBone bone) => RigOf()[bone];

    public void SetBoneTransform(RigBone bone, Transform? transform) => RigOf()[bone] = transform;

    /// <summary>
    /// These settings stay in force for later frames until the next call.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookWeight = weight;
        _lookBody = bodyWeight;
        _lookHead = headWeight;
        _lookEyes = eyesWeight;
        _lookClamp = clampWeight;
    }

    public void SetLookAtPosition(Vector3 position) => _lookPosition = position;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].Position;

    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].PositionWeight;

    /// <summary>
    /// A hint shares the entry of the goal with the same numeric value, so both enums must list the
    /// limbs in the same order.
    /// </summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => _goals[(int)hint].Hint = position;

    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => _goals[(int)hint].HintWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>
    /// Created on first use, so the setters and the solver work on the same rig, including bones
    /// set by hand.
    /// </summary>
    internal Rig RigOf() => _rig ??= new Rig(Transform);

    // Evaluation ------------------------------------------------------------------------

    protected internal override void Update() => Evaluate(Time.DeltaTime);

    /// <summary>Steps the animation by <paramref name="deltaTime"/> game seconds (the engine calls it every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        // Leaves the root motion results of the previous evaluation in place.
        if (_controller is null || _layers.Count == 0)
            return;
        // Speed scales the state machines here and the root velocity in Contribute, so ApplyRoot
        // must receive the unscaled deltaTime.
        var step = deltaTime * Speed;
        var pose = PoseOf();
        // Undoes the last frame's clips and inverse kinematics; without it, bones that no clip
        // poses now would keep their old rotation.
        pose.ResetToRest();
        // Each layer steps before curves are written below, so conditions see the curve values of
        // the previous evaluation.
        foreach (var layer in _layers)
            StepLayer(layer, step);
        _curveValues.Clear();
        var rootVelocity = Vector3.Zero;
        var rootTurn = 0f;
        foreach (var layer in _layers)
        {
            pose.BeginPass();
            var weight = layer.Index == 0 ? 1f : layer.Weight;
            // The two states share the layer: at a blend of 0.25 the current state weighs 0.75 and
            // the next 0.25. Outside a transition a missing state is skipped.
            Contribute(layer, layer.Current, 1f - layer.Blend, pose, weight, ref rootVelocity, ref rootTurn);
            Contribute(layer, layer.Next, layer.Blend, pose, weight, ref rootVelocity, ref rootTurn);
            // A layer at weight 0 leaves the pose alone, yet its clip events have already fired in
            // Contribute.
            if (weight > 0f)
                pose.EndPass(weight, layer.Layer.Mask);
        }
        foreach (var (name, (sum, total)) in _curveValues)
        {
            // A total of 0 means that only weightless layers had the curve, so the parameter keeps
            // its value and nothing is divided by zero.
            if (total > 0f && _parameterIndex.TryGetValue(StringToHash(name), out var index) &&
                _parameters[index].Type == AnimatorControllerParameterType.Float)
                _values[index] = sum / total;
        }
        ApplyRoot(rootVelocity, rootTurn, deltaTime);
        // Comes after root motion, so handlers and solver work from the object's new position.
        RunIKPass();
    }

    private void StepLayer(LayerPlayback layer, float step)
    {
        layer.Advance(step, _readFloat);
        // A running blend isn't interrupted by other transitions, so a trigger set meanwhile waits
        // until it ends.
        if (layer.InTransition || layer.Current is null)
            return;
        var transition = Choose(layer.Layer.StateMachine, layer.Current);
        if (transition is null)
            return;
        // Only the chosen transition uses up its triggers; those named by transitions that failed
        // stay set.
        ConsumeTriggers(transition);
        // A duration that isn't fixed is a fraction of the current state's length: 0.25 of a
        // 2-second state blends for 0.5 seconds.
        var duration = transition.HasFixedDuration ? transition.Duration : transition.Duration * layer.Current.Length(_readFloat);
        layer.Begin(transition.Destination, transition.Offset, duration);
    }

    private AnimatorStateTransition? Choose(AnimatorStateMachine machine, StatePlayback current)
    {
        // Index loops: these lists are read every frame and their enumerators would be boxed.
        var any = machine.AnyStateTransitions;
        // Transitions from any state come before the state's own, and within each list the first
        // that passes wins, so order is priority.
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            // Otherwise a condition that stays true would restart the state again and again.
            if (!transition.CanTransitionToSelf && transition.Destination == current.State)
                continue;
            if (Passes(transition, current))
                return transition;
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], current))
                return own[i];
        }
        return null;
    }

    private bool Passes(AnimatorStateTransition transition, StatePlayback source)
    {
        // Without an exit time or conditions, a transition passes on its first check.
        if (transition.HasExitTime && !PassedExitTime(transition.ExitTime, source))
            return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
                return false;
        }
        return true;
    }

    private static bool PassedExitTime(float exitTime, StatePlayback source)
    {
        // Below 1 on a looping state the exit time comes round once per loop; otherwise it holds once reached.
        if (source.Loops && exitTime < 1f)
            return MathF.Floor(source.NormalizedTime - exitTime) > MathF.Floor(source.PreviousNormalizedTime - exitTime);
        return source.NormalizedTime >= exitTime;
    }

    private bool Holds(AnimatorCondition condition)
    {
        // A condition on an unknown parameter fails, so its transition can't be taken; Find warns
        // once.
        if (!Find(StringToHash(condition.Parameter), out var index))
            return false;
        var value = _values[index];
        // Int parameters are compared with the threshold rounded to a whole number, floats for
        // exact equality.
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => _parameters[index].Type == AnimatorControllerParameterType.Int
                ? (int)value == (int)MathF.Round(condition.Threshold)
                : value == condition.Threshold,
            AnimatorConditionMode.NotEqual => _parameters[index].Type == AnimatorControllerParameterType.Int
                ? (int)value != (int)MathF.Round(condition.Threshold)
                : value != condition.Threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimatorStateTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            // Bools tested with If keep their value, as do triggers tested in other modes.
            if (condition.Mode == AnimatorConditionMode.If && _parameterIndex.TryGetValue(StringToHash(condition.Parameter), out var index) &&
                _parameters[index].Type == AnimatorControllerParameterType.Trigger)
                _values[index] = 0f;
        }
    }

    private void Contribute(LayerPlayback layer, StatePlayback? playback, float stateWeight, PoseBinder pose, float layerWeight,
        ref Vector3 rootVelocity, ref float rootTurn)
    {
        // An empty state, or one with no share in the blend, adds no pose, curves, root motion or
        // events.
        if (playback?.State.Motion is not { } motion || stateWeight <= 0f)
            return;
        _clips.Clear();
        // The collected weights already include stateWeight, so they must not be multiplied by it
        // again below.
        motion.Collect(_readFloat, stateWeight, _clips);
        var speed = playback.Speed(_readFloat) * Speed;
        AnimationClip? loudest = null;
        var loudestWeight = 0f;
        foreach (var (clip, weight) in _clips)
        {
            // Clips of a blend share one normalized time, so those of different lengths stay in
            // step: at 0.5, a 1-second clip is read at 0.5 and a 2-second clip at 1.
            var time = clip.SampleTime(playback.NormalizedTime);
            if (layerWeight > 0f)
                pose.Accumulate(clip, time, weight);
            foreach (var (name, curve) in clip.CurveTable)
            {
                var value = curve.Evaluate(time);
                var (sum, total) = _curveValues.GetValueOrDefault(name);
                // A higher layer overrides the curve values below it by its weight.
                if (layer.Index > 0 && total > 0f && weight >= 1f)
                    (sum, total) = (sum * (1f - layerWeight), total * (1f - layerWeight));
                // For example, a base value of 2 under a layer of weight 0.25 with value 6 gives 2
                // * 0.75 + 6 * 0.25 = 3 at a total of 1. Weights below 1 skip that scaling and
                // simply join the average.
                _curveValues[name] = (sum + value * weight * (layer.Index == 0 ? 1f : layerWeight), total + weight * (layer.Index == 0 ? 1f : layerWeight));
            }
            // Only the base layer moves the object, so upper layers can't add to its travel.
            if (layer.Index == 0)
            {
                rootVelocity += clip.RootVelocity * (weight * speed);
                rootTurn += clip.RootAngularVelocity * (weight * speed);
            }
            // On equal weights the clip collected first is kept.
            if (weight > loudestWeight)
            {
                loudest = clip;
                loudestWeight = weight;
            }
        }
        if (loudest is not null)
            AnimationEventDispatcher.FirePassed(loudest, playback.PreviousNormalizedTime, playback.NormalizedTime, GameObject, LogTag);
    }

    private void ApplyRoot(Vector3 localVelocity, float turnPerSecond, float deltaTime)
    {
        // Turns the velocity from the object's own axes into world space, using the rotation
        // before this step's turn.
        Velocity = Vector3.Transform(localVelocity, Transform.Rotation);
        DeltaPosition = Velocity * deltaTime;
        DeltaRotation = Quaternion.AngleAxis(turnPerSecond * deltaTime, Vector3.Up);
        if (!ApplyRootMotion)
            return;
        RefreshHandlers();
        // Keeps this array for the whole loop, even if a handler changes the components and a
        // nested refresh replaces the field.
        var handlers = _moveHandlers;
        if (handlers.Length > 0)
        {
            foreach (var handler in handlers)
                Guard(handler.OnAnimatorMove, nameof(IAnimatorMoveHandler.OnAnimatorMove));
            // Handlers replace the default movement: once one exists, moving the object from
            // DeltaPosition and DeltaRotation is up to them.
            return;
        }
        Transform.Position += DeltaPosition;
        Transform.Rotation = DeltaRotation * Transform.Rotation;
    }

    /// <summary>The object's move and IK handlers, looked up again only when its components change.</summary>
    private void RefreshHandlers()
    {
        var version = GameObject.ComponentsVersion;
        // Saves two component searches, and their arrays, on frames where the components didn't
        // change.
        if (version == _handlersVersion)
            return;
        _handlersVersion = version;
        _moveHandlers = GetComponents<IAnimatorMoveHandler>();
        _ikHandlers = GetComponents<IAnimatorIKHandler>();
    }

    private void RunIKPass()
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (!_layers[i].Layer.IKPass)
                continue;
            RefreshHandlers();
            foreach (var handler in _ikHandlers)
            {
                // The loop variable is one variable for all passes; the copy gives each callback
                // its own fixed index.
                var layerIndex = i;
                Guard(() => handler.OnAnimatorIK(layerIndex), nameof(IAnimatorIKHandler.OnAnimatorIK));
            }
            // Solves once per layer with an IK pass, after its handlers, so goals that are still
            // active are applied again for the next such layer.
            SolveIK();
        }
    }

    private void SolveIK()
    {
        var rig = RigOf();
        // Look-at comes first, so limbs are solved from wherever it left the bones.
        IKSolver.SolveLookAt(rig, _lookPosition, _lookWeight, _lookBody, _lookHead, _lookEyes, _lookClamp);
        for (var goal = 0; goal < _goals.Length; goal++)
        {
            if (!_goals[goal].Active)
                continue;
            var (upper, lower, end) = Rig.Limb((AvatarIKGoal)goal);
            // A limb needs all three bones; if the rig lacks one, the goal is skipped.
            if (rig[upper] is { } u && rig[lower] is { } l && rig[end] is { } e)
                IKSolver.SolveLimb(u, l, e, _goals[goal], 1f);
        }
    }

    private PoseBinder PoseOf()
    {
        if (_pose is not null)
            return _pose;
        _pose = new PoseBinder(Transform, LogTag);
        // Rig bones join the rest pose so that each frame's look-at and limb goals start from it.
        foreach (var bone in RigOf().Bones)
            _pose.Slot(bone);
        // Registers the tracks' paths up front, before the first clip writes to a bone.
        foreach (var clip in _controller?.Clips() ?? [])
        {
            foreach (var track in clip.Tracks)
                _pose.Slot(track.Path);
        }
        return _pose;
    }

    /// <summary>
    /// Skips the warning and gives 0 for unknown names, as motions and states read through it every
    /// frame.
    /// </summary>
    private float ReadFloatByName(string name) =>
        _parameterIndex.TryGetValue(StringToHash(name), out var index) ? _values[index] : 0f;

    /// <summary>
    /// Gives null for an index out of range, which the public layer queries turn into default
    /// values.
    /// </summary>
    private LayerPlayback? Layer(int index) => index >= 0 && index < _layers.Count ? _layers[index] : null;

    private (LayerPlayback Layer, AnimatorState State)? FindState(int hash, int layerIndex)
    {
        foreach (var layer in _layers)
        {
            // A negative index searches all layers in order.
            if (layerIndex >= 0 && layer.Index != layerIndex)
                continue;
            if (layer.Layer.StateMachine.Find(hash) is { } state)
                return (layer, state);
        }
        Warn(hash, $"[{LogTag}] '{Name}' has no state with id {hash}.");
        return null;
    }

    /// <summary>
    /// Callers may use index only when this returns true: on a type mismatch it still points at the
    /// parameter. A null type accepts any parameter.
    /// </summary>
    private bool Find(int id, out int index, AnimatorControllerParameterType? type = null)
    {
        if (_parameterIndex.TryGetValue(id, out index))
        {
            if (type is null || _parameters[index].Type == type)
                return true;
            Warn(id, $"[{LogTag}] parameter '{_parameters[index].Name}' of '{Name}' is a {_parameters[index].Type}, not a {type}.");
            return false;
        }
        Warn(id, $"[{LogTag}] '{Name}' has no parameter with id {id}.");
        return false;
    }

    private void Warn(int id, string message)
    {
        // Add is false for an id already in the set, so a mistake repeated every frame logs one
        // line until the next Rebind.
        if (_warned.Add(id))
            Log.Warning(message);
    }

    /// <summary>
    /// Keeps an exception in one handler from ending the evaluation, so the other handlers and the
    /// IK solve still run.
    /// </summary>
    private void Guard(Action call, string hook)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[{LogTag}] {hook} of '{Name}' failed");
        }
    }
}
