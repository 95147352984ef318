using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>
/// A bed or tent, usable only at night: the screen fades to black and back, the day cycle jumps
/// forward (stopping at the end of its range), the player's health is refilled, warmth set to
/// half, and the respawn place moved to where the player slept.
/// </summary>
public class SleepingPlace : InteractableBase
{
    public new const string LogTag = "[SleepingPlace]";

    /// <summary>Seconds the use button is held.</summary>
    public const float UseSeconds = 1f;

    /// <summary>How far a night's sleep moves the day cycle.</summary>
    public const float SleepCycle = 800f;

    /// <summary>The length of the HUD's fade, and the real-time wait before the night is skipped (mid-fade, when the screen is black).</summary>
    public const float FadeSeconds = 3f;
    public const float DarkAfterSeconds = 1.5f;

    private static readonly Color s_fadeColor = new(0f, 0f, 0f, 1f);

    private GameObject? _icon;

    public override bool canInteract => SunController.IsNight;

    public override GameObject? icon
    {
        get => _icon;
        set => _icon = value;
    }

    public override string? path => nameof(IconPath.SleepIcon);

    public override float interactTime => UseSeconds;

    public override void Use() => Sleep();

    /// <summary>Sleeps when it is night; by day only the icon goes.</summary>
    public void Sleep()
    {
        if (SunController.IsNight)
            StartCoroutine(Sleeping());
        DespawnIcon();
    }

    private IEnumerator Sleeping()
    {
        if (GameUIController.Instance is { IsCanvasActive: true } hud)
            hud.StartCoroutine(hud.InterfaceSleep(FadeSeconds, s_fadeColor));
        else
            Log.Warning($"{LogTag} no game HUD; sleeping without the fade");
        yield return new WaitForSecondsRealtime(DarkAfterSeconds);
        // The ranged value stops a late night at the end of the cycle; the day wraps it to its start.
        DayTime.Instance!.DayCycle.CurrentValue += SleepCycle;
        PickupTrigger.instance?.RemoveExtras();
        if (PlayerStatsController.Instance is { } stats)
        {
            stats.Health.CurrentValue = stats.Health.MaxValue;
            stats.Warm.CurrentValue = stats.Warm.MaxValue / 2f;
        }
        else
        {
            Log.Warning($"{LogTag} no player stats to refresh");
        }
        if (PlayerSpawn.Instance?.PlayerObject is { } player && IsAlive(player))
            player.spawnPlace = player.PlayerTransform.Position;
    }
}
