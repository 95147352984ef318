using System.Collections;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>
/// A campfire: burns about <see cref="maxPoints"/> seconds once placed, can be put out and lit
/// again with the use button, announces each change for the day's lighting, and warms every
/// warmable object standing in its trigger once a second while it burns. A burnt-out fire goes
/// back to the object pool. A fire under water can be neither lit nor put out.
/// </summary>
public class GameFire : InteractableBase, IPlaceAble, ITriggerHandler
{
    public new const string LogTag = "[GameFire]";

    /// <summary>Warmth added per heat step.</summary>
    public const float RADIATE_VALUE = 3.0f;

    /// <summary>Seconds the use button is held.</summary>
    public const float UseSeconds = 1f;

    /// <summary>How far below the water level the fire may stand and still be lit or put out.</summary>
    public const float WaterAllowance = 0.1f;

    public const string CutoffProperty = "_Cutoff";
    public const string WarmableCountFormat = " WarmableObjects: ";

    private static readonly WaitForSeconds s_burnStep = new(1f);

    /// <summary>Remaining burn time, in steps of about a second.</summary>
    public float lifePoints;

    /// <summary>Burn time of a fresh fire.</summary>
    public float maxPoints = 600f;

    /// <summary>The burn-down indicator; its material's "_Cutoff" shows the part burnt.</summary>
    public Renderer? lifeMaterail;

    /// <summary>Holder of the indicator; the indicator is updated only while it is active.</summary>
    public GameObject? lifeIndicator;

    /// <summary>The flames, optional.</summary>
    public GameObject? fireObject;

    public Light? light;

    /// <summary>The crackling sound.</summary>
    public AudioSource? audio;

    /// <summary>The warming zone; the fire can be used while it is enabled.</summary>
    public Collider? trigger;

    /// <summary>Warmable objects inside the trigger, each once.</summary>
    [NonSerialized]
    public List<IWarm> WarmableObjects = [];

    [NonSerialized]
    private bool _fire;

    private readonly WaitForSeconds _radiateRate = new(1f);
    private Coroutine? _radiateHeat;
    private Coroutine? _burning;
    private GameObject? _icon;

    private static readonly RuntimeLocal<Action<Transform, bool>?> s_onChangeFireState = new();
    /// <summary>Raised with the fire's transform and its new state each time the state is set.</summary>
    public static event Action<Transform, bool>? OnChangeFireState { add => s_onChangeFireState.Value += value; remove => s_onChangeFireState.Value -= value; }

    public override bool canInteract => trigger is { Enabled: true };

    public override GameObject? icon
    {
        get => _icon;
        set => _icon = value;
    }

    public override string? path => nameof(IconPath.FireIcon);

    public override float interactTime => UseSeconds;

    /// <summary>Burning, on an object active in the scene. Setting it lights or puts out the fire unless it stands under water.</summary>
    public bool IsFire
    {
        get => _fire && GameObject.ActiveInHierarchy;
        set
        {
            if (Transform.Position.Y < GameWater.WaterLevel - WaterAllowance)
                return;
            _fire = value;
            ShowFire(value);
            s_onChangeFireState.Value?.Invoke(Transform, value);
        }
    }

    public override void Use() => IsFire = !IsFire;

    /// <summary>A placed fire (also one loaded from a save) is lit and full.</summary>
    public void Place(bool isFromSave)
    {
        if (trigger is not null)
            trigger.Enabled = true;
        IsFire = true;
        lifePoints = maxPoints;
        WarmOwnObject();
    }

    public void SetIndicatorActive(bool state) => lifeIndicator?.SetActive(state);

    /// <summary>Once a second, warms every listed object by <see cref="RADIATE_VALUE"/> while the fire burns.</summary>
    public IEnumerator RadiateHeat()
    {
        while (true)
        {
            yield return _radiateRate;
            // A fire that is out gives no heat, though its zone keeps its list.
            if (!IsFire)
                continue;
            foreach (var warmable in WarmableObjects)
            {
                if (warmable is Component component && !IsAlive(component))
                    continue;
                warmable.Warm.CurrentValue += RADIATE_VALUE;
            }
        }
    }

    /// <summary>Lists a warmable object that entered the zone (once), and starts or stops the heat.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IWarm>() is not { } warmable)
            return;
        WarmableObjects.Remove(warmable);
        WarmableObjects.Add(warmable);
        UpdateWarmable();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IWarm>() is not { } warmable)
            return;
        WarmableObjects.Remove(warmable);
        UpdateWarmable();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    // A pot hung over the fire stands on the fire's own object, which its zone does not see.
    private void WarmOwnObject()
    {
        foreach (var warmable in GetComponents<IWarm>())
        {
            WarmableObjects.Remove(warmable);
            WarmableObjects.Add(warmable);
        }
        UpdateWarmable();
    }

    /// <summary>Starts the heat for a non-empty zone and stops it for an empty one.</summary>
    public void UpdateWarmable()
    {
        Log.Info(Name + WarmableCountFormat + WarmableObjects.Count);
        if (WarmableObjects.Count > 0 && _radiateHeat is null)
        {
            _radiateHeat = StartCoroutine(RadiateHeat());
        }
        else if (WarmableObjects.Count == 0 && _radiateHeat is not null)
        {
            StopCoroutine(_radiateHeat);
            _radiateHeat = null;
        }
    }

    // Scene data cannot switch the flames off; a fire shows its parts as its state is from the start.
    protected override void Awake() => ShowFire(_fire);

    // The burn runs whenever the fire's object is switched on, so that a fire spawned again from the pool burns down too.
    protected override void OnEnable()
    {
        base.OnEnable();
        _burning = StartCoroutine(Burn());
    }

    protected override void OnDisable()
    {
        IsFire = false;
        StopCoroutine(_burning);
        _burning = null;
        // A fire switched on again (from the pool) hears its zone's colliders enter anew.
        StopCoroutine(_radiateHeat);
        _radiateHeat = null;
        WarmableObjects.Clear();
        base.OnDisable();
    }

    private IEnumerator Burn()
    {
        while (true)
        {
            if (!IsFire)
            {
                yield return null;
                continue;
            }
            yield return s_burnStep;
            lifePoints -= 1f;
            if (lifePoints <= 0f)
                BurnOut();
            if (lifeIndicator is { ActiveInHierarchy: true } && lifeMaterail is not null && maxPoints > 0f)
                lifeMaterail.Material.SetFloat(CutoffProperty, 1f - lifePoints / maxPoints);
            yield return null;
        }
    }

    private void ShowFire(bool lit)
    {
        if (light is not null)
            light.Enabled = lit;
        fireObject?.SetActive(lit);
        if (audio is not null)
            audio.Enabled = lit;
    }

    private void BurnOut()
    {
        if (SmartPool.Instance is { } pool)
            pool.Despawn(GameObject);
        else
            GameObject.SetActive(false);
    }
}
