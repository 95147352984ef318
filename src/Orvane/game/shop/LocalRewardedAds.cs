using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.Game.Shop;

/// <summary>
/// The local stand-in for the ad network's rewarded videos: no network, a full-screen "video" that
/// runs <see cref="showSeconds"/> of real time and then ends as fully watched, or fails with
/// <see cref="failWith"/> when that is set. Results come back on the main thread, from a routine.
/// </summary>
public class LocalRewardedAds : Singleton<LocalRewardedAds>
{
    public const string LogTag = "[LocalRewardedAds]";
    public const int SortingOrder = 90;
    public const string VideoText = "Rewarded video · {0} · {1:0} s";

    /// <summary>How long a video runs, in real seconds (the game's time scale does not shorten it).</summary>
    public float showSeconds = 2f;

    /// <summary>When set, every request fails with this error instead of finishing.</summary>
    public string failWith = "";

    private readonly List<string> _showing = [];
    private GameObject? _screen;
    private Text? _text;
    private float _endsAt;

    /// <summary>The placements whose video is running.</summary>
    public IReadOnlyList<string> Showing => _showing;

    /// <summary>Shows the video of <paramref name="placementId"/>; <paramref name="ended"/> gets none when it was watched, else the error.</summary>
    public void Request(string placementId, Action<string?> ended)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        ArgumentNullException.ThrowIfNull(ended);
        StartCoroutine(Show(placementId, ended));
    }

    protected override void Awake()
    {
        base.Awake();
        var canvas = UiFactory.CreateCanvas("Rewarded Video", SortingOrder);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        // The backdrop catches the pointer, so nothing behind the video can be pressed meanwhile.
        UiFactory.CreateImage(canvas.Transform, "Video", null, new Color(0.02f, 0.03f, 0.05f, 0.94f), Vector2.Zero).RectTransform.Stretch();
        _text = UiFactory.CreateText(canvas.Transform, "Caption", "", 30, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        _text.RectTransform.Stretch();
        _text.RaycastTarget = false;
        _screen = canvas.GameObject;
        _screen.SetActive(false);
    }

    protected override void Update()
    {
        if (_text is not null && _showing.Count > 0)
            _text.Value = string.Format(CultureInfo.InvariantCulture, VideoText, _showing[^1], MathF.Ceiling(MathF.Max(0f, _endsAt - Time.RealtimeSinceStartup)));
    }

    private IEnumerator Show(string placementId, Action<string?> ended)
    {
        _showing.Add(placementId);
        _endsAt = Time.RealtimeSinceStartup + showSeconds;
        _screen?.SetActive(true);
        Log.Info($"{LogTag} showing '{placementId}' for {showSeconds} s");
        yield return new WaitForSecondsRealtime(showSeconds);
        _showing.Remove(placementId);
        if (_showing.Count == 0)
            _screen?.SetActive(false);
        var error = string.IsNullOrEmpty(failWith) ? null : failWith;
        if (error is not null)
            Log.Warning($"{LogTag} '{placementId}' failed: {error}");
        ended(error);
    }
}
