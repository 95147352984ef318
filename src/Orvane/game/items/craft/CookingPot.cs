using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Routines;
using Orvane.Framework.Library;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// A placed cooking pot: it holds a warmth that fires nearby raise, and tells the game when the
/// player steps into or out of its trigger volume, which is where the player can cook.
/// </summary>
public class CookingPot : Component, IWarm, IPlaceAble, ITriggerHandler
{
    public const string LogTag = "[CookingPot]";

    /// <summary>The tag of the player's collider.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The warmth a pot starts from when the player first reaches one that is not warming.</summary>
    public const float EnterWarmth = 20f;

    private const float WarmingStepSeconds = 1f;

    private Coroutine? _warming;

    private RangedFloatValue _warm = new(0f, 100f, 0f);

    /// <summary>While set, the pot warms by 1 a second by itself.</summary>
    public bool isFireNear;

    private static readonly RuntimeLocal<CookingPotHandler?> s_onCookingTriggerEnter = new();
    /// <summary>The player entered some pot's trigger, or crafting announces the pot the player stands at.</summary>
    public static event CookingPotHandler? onCookingTriggerEnter { add => s_onCookingTriggerEnter.Value += value; remove => s_onCookingTriggerEnter.Value -= value; }

    private static readonly RuntimeLocal<CookingPotHandler?> s_onCookingTriggerExit = new();
    /// <summary>The player left some pot's trigger.</summary>
    public static event CookingPotHandler? onCookingTriggerExit { add => s_onCookingTriggerExit.Value += value; remove => s_onCookingTriggerExit.Value -= value; }

    /// <summary>The pot's warmth; its bounds and start value are the template's.</summary>
    public RangedFloatValue Warm
    {
        get => _warm;
        set => _warm = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the warming routine runs.</summary>
    public bool IsWarming => _warming is { IsDone: false };

    public static void OnCookingTriggerEnter(CookingPot pot) => s_onCookingTriggerEnter.Value?.Invoke(pot);

    public static void OnCookingTriggerExit(CookingPot pot) => s_onCookingTriggerExit.Value?.Invoke(pot);

    public void SetWarming(bool state) => isFireNear = state;

    /// <summary>Put down (or put down again from a save): the pot restarts its warming.</summary>
    public void Place(bool isFromSave)
    {
        Log.Info("Place");
        // Switching off stops a running warming routine.
        GameObject.SetActive(false);
        GameObject.SetActive(true);
        _warming = StartCoroutine(Warming());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        OnCookingTriggerEnter(this);
        if (IsWarming)
            return;
        _warming = StartCoroutine(Warming());
        Warm.CurrentValue = EnterWarmth;
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag))
            OnCookingTriggerExit(this);
    }

    protected override void OnDisable()
    {
        StopCoroutine(_warming);
        _warming = null;
    }

    private IEnumerator Warming()
    {
        while (true)
        {
            yield return new WaitForSeconds(WarmingStepSeconds);
            if (isFireNear)
                Warm.CurrentValue += 1f;
        }
    }
}
