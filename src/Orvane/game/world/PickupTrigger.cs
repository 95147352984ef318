using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using TipsController = Orvane.Game.Guidance.TipsController;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>
/// Finds usable objects around the player every frame and marks each with its icon, the
/// nearest in colour and the rest grey; the use button runs a timed pickup on the nearest one
/// and uses it when the icon's ring is full.
/// </summary>
public class PickupTrigger : Component
{
    public const string LogTag = "[PickupTrigger]";
    public const float defaultRange = 2.5f;
    public const float OffRange = 0.01f;
    public const int MaxColliders = 20;
    public const string FinishPlacingTip = "Finish placing first.";
    public const string UseGrayScaleParameter = "_UseGrayScale";
    public const string ValueParameter = "_Value";

    /// <summary>The ring's "_Value" at rest.</summary>
    public const float IdleValue = 1.05f;

    public const string CollectBegin = "Collect Begin";
    public const string CollectBreak = "Collect Break";
    public const string CollectComplete = "Collect Complete";
    public const string AnalyticsCategory = "Interface";
    public const string AnalyticsLabel = "Collect";

    public SphereCollider? spCollider;

    private float interactRange = defaultRange;
    private string _pickupObjectName = "";
    private List<IInteractable> _icons;
    private readonly List<IInteractable> interactables = [];
    private readonly List<IInteractable> _oldInteractablesCache = [];
    private readonly List<IInteractable> _interactables = [];
    private readonly Collider[] _overlapCache = new Collider[MaxColliders];

    // Objects whose pickup is running: a further press must not use them a second time.
    private readonly HashSet<IInteractable> _collecting = [];

    public Coroutine? pickup;

    private static readonly RuntimeLocal<Action<Collider>?> s_pickupTriggerEnter = new();

    public PickupTrigger() => _icons = interactables;

    private static readonly RuntimeLocal<PickupTrigger?> s_instance = new();
    /// <summary>The scene's trigger, or none before it exists (the last one created).</summary>
    public static PickupTrigger? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Offered to listeners; the trigger itself never raises it.</summary>
    public static event Action<Collider>? pickupTriggerEnter
    {
        add => s_pickupTriggerEnter.Value += value;
        remove => s_pickupTriggerEnter.Value -= value;
    }

    private static readonly RuntimeLocal<Action?> s_onIconAdded = new();
    /// <summary>Raised whenever an icon is added.</summary>
    public static event Action? OnIconAdded { add => s_onIconAdded.Value += value; remove => s_onIconAdded.Value -= value; }

    public float InteractRange
    {
        get => interactRange;
        set
        {
            interactRange = value;
            if (spCollider is not null)
                spCollider.Radius = value;
        }
    }

    /// <summary>The offered objects; the first is the nearest, the one the use button acts on.</summary>
    public IReadOnlyList<IInteractable> Icons => _icons;

    /// <summary>Whether the on-screen use button is shown (there is something to use).</summary>
    public bool UseButtonShown { get; private set; }

    /// <summary>How many pickups are running.</summary>
    public int CollectingCount => _collecting.Count;

    public void SetRange(bool state) => InteractRange = state ? OffRange : defaultRange;

    public void AddIcon(IInteractable interactable)
    {
        _icons.Add(interactable);
        SetIconColor();
        interactable.render?.Material.SetFloat(ValueParameter, IdleValue);
        s_onIconAdded.Value?.Invoke();
    }

    public void RemoveIcon(IInteractable interactable)
    {
        _icons.Remove(interactable);
        RemoveExtras();
    }

    /// <summary>Drops the entries that are gone, cannot be used or whose icon was switched off, and recolours.</summary>
    public void RemoveExtras()
    {
        _icons.RemoveAll(static i => IsGone(i) || !i.canInteract || (IsAlive(i.icon) && !i.icon!.ActiveInHierarchy));
        SetIconColor();
    }

    /// <summary>Moves the entry whose icon is nearest to the front; the others keep their order.</summary>
    public void IconsSort()
    {
        if (_icons.Count < 2)
            return;
        var centre = SearchCentre();
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < _icons.Count; k++)
        {
            if (!IsAlive(_icons[k].icon))
                continue;
            var distance = System.Numerics.Vector3.Distance(_icons[k].icon!.Transform.Position, centre);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = k;
            }
        }
        if (best > 0)
            (_icons[0], _icons[best]) = (_icons[best], _icons[0]);
    }

    protected override void Awake()
    {
        instance = this;
        spCollider ??= GetComponent<SphereCollider>();
        if (spCollider is not null)
            spCollider.Radius = interactRange;
    }

    protected override void OnEnable() => UserControl.onUse += Use;

    protected override void OnDisable()
    {
        UserControl.onUse -= Use;
        // Switching off stops the running pickups.
        _collecting.Clear();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void Update()
    {
        FindInteractables();
        UseButtonShown = _icons.Count > 0;
        GameUIController.Instance?.SetUseButtonState(UseButtonShown);
        IconsSort();
        SetIconColor();
    }

    private void FindInteractables()
    {
        _oldInteractablesCache.Clear();
        foreach (var old in interactables)
        {
            if (old is not null)
                _oldInteractablesCache.Add(old);
        }
        var radius = spCollider?.Radius ?? interactRange;
        // Triggers count: the island's loose pick-ups (driftwood, sand) let the player walk through them.
        var count = Physics.OverlapSphereNonAlloc(Transform.Position, radius, _overlapCache, Physics.AllLayers, QueryTriggerInteraction.Collide);
        interactables.Clear();
        // The body that carries the trigger is never offered through its own colliders: seated, its
        // parents lead to the boat, which would then be offered wherever the boat lies.
        var body = GetComponentInParent<PlayerObject>()?.Transform ?? Transform;
        for (var c = 0; c < count; c++)
        {
            var target = _overlapCache[c].GameObject;
            if (target.Transform.IsChildOf(body))
            {
                _overlapCache[c] = null!;
                continue;
            }
            // The object's own components, read in place so that the scan allocates nothing.
            _interactables.Clear();
            var components = target.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is IInteractable own && !components[k].IsDestroyed)
                    _interactables.Add(own);
            }
            foreach (var found in _interactables)
                Offer(found);
            Offer(target.GetComponentInParent<IInteractable>());
            _overlapCache[c] = null!;
        }
        foreach (var old in _oldInteractablesCache)
        {
            if (!interactables.Contains(old) && !IsGone(old))
                old.DespawnIcon();
        }
        foreach (var added in interactables)
        {
            if (_oldInteractablesCache.Contains(added))
                continue;
            added.SpawnIcon();
            s_onIconAdded.Value?.Invoke();
        }
        _icons = interactables;
    }

    private void Offer(IInteractable? candidate)
    {
        if (candidate is null || IsGone(candidate) || !candidate.canInteract || candidate.interactTime == 0f)
            return;
        if (!interactables.Contains(candidate))
            interactables.Add(candidate);
    }

    private void SetIconColor()
    {
        for (var k = 0; k < _icons.Count; k++)
        {
            var entry = _icons[k];
            if (IsGone(entry) || !IsAlive(entry.icon) || entry.render is not { } render)
                continue;
            render.Material.SetFloat(UseGrayScaleParameter, k == 0 ? 0f : 1f);
            render.Material.SetFloat(ValueParameter, IdleValue);
        }
    }

    private void Use()
    {
        if (ItemPlacementController.Instance?.PlacingItem is not null)
        {
            if (TipsController.instance is { } tips)
                tips.LocalizeAndSet(FinishPlacingTip);
            else
                Log.Warning($"{LogTag} no tip line for \"{FinishPlacingTip}\"");
            return;
        }
        RemoveExtras();
        if (_icons.Count == 0)
            return;
        if (_collecting.Contains(_icons[0]))
            return;
        pickup = StartCoroutine(Pickup());
        RemoveExtras();
    }

    private IEnumerator Pickup()
    {
        RemoveExtras();
        var timer = 0f;
        if (_icons.Count == 0)
            yield break;
        var target = _icons[0];
        _collecting.Add(target);
        Log.Info($"{LogTag} collecting {(IsAlive(target.icon) ? target.icon!.Name : "an object without icon")}");
        var render = target.render;
        if (target is Component component)
            _pickupObjectName = component.GameObject.Name;
        Report(CollectBegin);
        while (timer < target.interactTime)
        {
            if (_icons.Count > 0 && ReferenceEquals(_icons[0], target))
            {
                timer += Time.DeltaTime;
                SetValue(render, timer / target.interactTime);
                yield return null;
                continue;
            }
            Report(CollectBreak);
            break;
        }
        _collecting.Remove(target);
        SetValue(render, IdleValue);
        if (_icons.Count == 0 || !ReferenceEquals(_icons[0], target))
            yield break;
        Report(CollectComplete);
        target.Use();
    }

    private static void SetValue(Renderer? render, float value)
    {
        if (IsAlive(render))
            render!.Material.SetFloat(ValueParameter, value);
    }

    private void Report(string action)
    {
        var named = action + _pickupObjectName;
        Log.Info($"{LogTag} {named}");
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, named, AnalyticsLabel, 1);
    }

    private System.Numerics.Vector3 SearchCentre() => spCollider is not null ? spCollider.Transform.Position : Transform.Position;

    private static bool IsGone(IInteractable? interactable) =>
        interactable is null || (interactable is EngineObject engineObject && !IsAlive(engineObject));
}
