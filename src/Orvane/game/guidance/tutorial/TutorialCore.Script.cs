using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Game.Guidance.Tutorial;

// The tutorial's script, its boat drive, the sky clock and the end.
public partial class TutorialCore
{
    public const float BoatDriveSeconds = 5f;
    public const float BoatStraightSeconds = 3f;
    public const float ClockHoursPerSecond = 0.1f;
    public const float IslandFlightSpeed = 7f;
    public const float CaveFlightSpeed = 3f;
    public const float ClosingFlightSpeed = 3f;
    public const int CaveHour = 16;
    public const int ClosingHour = 14;

    private static readonly Vector3 s_straightAhead = new(0f, 0f, 1f);
    private static readonly Vector3 s_aheadTurning = new(0.5f, 0f, 1f);

    private Coroutine? _lionChase;

    private IEnumerator ScriptingCoroutine()
    {
        while (gameCanvas is null || !gameCanvas.ActiveInHierarchy)
            yield return null;

        ContentManager.backGroundMode = true;
        UserControl.Instance.SetAgresive(true);
        _playerControls?.SetCrouchState(false);
        yield return null;

        // The lessons' development scene runs the further lessons instead of the island's story.
        if (runFurtherLessons)
        {
            yield return RunFurtherLessons();
            yield break;
        }

        PlayerStatsController.Instance?.SetMaxStats();
        SetActiveAll(false);
        ImidiateToBoat();
        SendEvent("Start");
        gameCanvas.SetActive(false);
        yield return StartMove();

        gameCanvas.SetActive(true);
        yield return TeachMeUseCoroutine();

        // The boat seats the player on its own transform: this waits until the player has got out.
        var seat = FindObjectOfType<GameBoat>()?.Transform;
        while (PlayerParent() is { } parent && ReferenceEquals(parent, seat))
            yield return null;
        SendEvent("TeachMeUse");
        if (PlayerStatsController.Instance is { } stats && dropDot is not null)
            stats.Transform.Position = dropDot.Position;
        yield return null;

        gameCanvas.SetActive(false);
        if (islandOverviewPoints.Length > 0)
            yield return StartCoroutine(CameraMover_Scr.CameraMoveEnum(islandOverviewPoints, IslandFlightSpeed));
        gameCanvas.SetActive(true);

        yield return TeachMeMove();
        yield return TeachMeRotate();

        while (!_isLionAggressive)
            yield return null;
        yield return TeachMeAttackLion();

        yield return new WaitForSeconds(3f);
        ShowTip(MessageThereIsTheCave);
        gameCanvas.SetActive(false);
        if (targetsForCam2.Length > 0)
            yield return StartCoroutine(CameraMover_Scr.CameraMoveEnum(targetsForCam2, CaveFlightSpeed));
        gameCanvas.SetActive(true);

        if (pathToCave is not null)
            yield return CrouchCoroutine();
        SendEvent("Crouch");
        ChangeTime(CaveHour);
        yield return TeachMePiclup();

        yield return new WaitForSeconds(1f);
        StartCoroutine(CameraMover_Scr.CameraMoveEnum(targetsForCam3, ClosingFlightSpeed));
        SendEvent("TeachMeBoating");
        ChangeTime(ClosingHour);
    }

    private static Transform? PlayerParent() =>
        PlayerStatsController.Instance is { } stats && IsAlive(stats) ? stats.Transform.Parent : null;

    /// <summary>Pushes the boat straight ahead, then ahead while turning, onto the beach.</summary>
    private static IEnumerator StartMove()
    {
        var boat = FindObjectOfType<GameBoat>();
        if (boat is null)
        {
            Log.Warning($"{LogTag} no boat to sail");
            yield break;
        }
        var elapsed = 0f;
        while (elapsed < BoatDriveSeconds)
        {
            boat.RigidbodyMove(elapsed <= BoatStraightSeconds ? s_straightAhead : s_aheadTurning);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Seats the player in the scene's boat.</summary>
    private static void ImidiateToBoat()
    {
        if (FindObjectOfType<GameBoat>() is { } boat)
            boat.Use();
        else
            Log.Warning($"{LogTag} no boat to seat the player in");
    }

    /// <summary>Runs the sky clock on towards <paramref name="newTime"/>; a later call replaces a running one.</summary>
    private void ChangeTime(int newTime)
    {
        if (_timeTick is not null)
            StopCoroutine(_timeTick);
        _timeTick = StartCoroutine(TimeTick(newTime, ClockHoursPerSecond));
    }

    // Never wraps: a target at or below the hour ends at once.
    private IEnumerator TimeTick(int time, float timeSpeed)
    {
        // The scene's one sky, found once rather than searched for every frame.
        var sky = Sky();
        while (IsAlive(sky) && sky!.hour < time)
        {
            yield return null;
            if (IsAlive(sky))
                sky.hour += Time.DeltaTime * timeSpeed;
        }
        _timeTick = null;
    }

    private static TimeOfDaySky? Sky() => FindObjectOfType<TimeOfDaySky>();

    private IEnumerator EndCoroutine()
    {
        // The lion may have slowed the game; the new game starts at normal speed.
        if (_lionChase is not null)
            StopCoroutine(_lionChase);
        _lionChase = null;
        Time.TimeScale = 1f;
        Preferences.SetFloat(TutorialPreference, 1f);
        yield return null;
        if (back is not null && back.GetComponent<Image>() is { } image)
        {
            if (gameCanvas is not null)
                back.SetParent(gameCanvas.Transform, worldPositionStays: true);
            back.GameObject.SetActive(true);
            image.Color = new Color(0f, 0f, 0f, 0f);
            yield return ExclusiveAddingItems.AlphaFade(image, true, 1f);
        }
        Time.TimeScale = 1f;
        if (LevelLoaderController.Instance is { } loader)
            loader.NewGame(LevelLoaderController.GameSceneName);
        else
            Log.Error($"{LogTag} no level loader; the new game does not start");
    }
}
