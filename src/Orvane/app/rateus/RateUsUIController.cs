using System.Collections.Frozen;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;

namespace Orvane.App;

/// <summary>
/// The in-game rate prompt: opens the "RateUsWindow" scene over the game when a placement's
/// condition holds. Yes and No are final; Later and every game scene start an 8-minute cooldown
/// for the default placement, kept in memory only.
/// </summary>
public sealed class RateUsUIController
{
    public const string SceneName = "RateUsWindow";
    public const string PrefsKey = "RateUsWindowState";
    public const string GameSceneName = "GameScene";
    public const string LevelUpPlacement = "LevelUp";
    public const string DefaultPlacement = "Default";
    public static readonly TimeSpan Cooldown = TimeSpan.FromMinutes(8);

    private static readonly RuntimeLocal<RateUsUIController> s_instance = new(static _ => new RateUsUIController());

    private static readonly FrozenDictionary<string, Func<RateUsUIController, bool>> _conditions = new Dictionary<string, Func<RateUsUIController, bool>>
    {
        [LevelUpPlacement] = static c => c.IsUnanswered,
        [DefaultPlacement] = static c => c.IsUnanswered && Time.UtcNow > c._colldownTime,
    }.ToFrozenDictionary();

    private DateTime _colldownTime;

    private RateUsUIController()
    {
        // Made during play, the cooldown still ends 8 minutes after the game scene started.
        _colldownTime = SceneManager.GetActiveScene().Name == GameSceneName
            ? Time.UtcNow + Cooldown - TimeSpan.FromSeconds(Math.Floor(Time.TimeSinceLevelLoad))
            : DateTime.MinValue;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public static RateUsUIController Instance => s_instance.Value;

    public DateTime CooldownEnd => _colldownTime;

    public static RateUsState State => (RateUsState)Preferences.GetInt(PrefsKey, (int)RateUsState.None);

    private bool IsUnanswered => State is RateUsState.None or RateUsState.Later;

    public bool IsAvailable(string placement) =>
        (_conditions.TryGetValue(placement ?? "", out var condition) ? condition : _conditions[DefaultPlacement])(this);

    /// <summary>Opens the window when the placement's condition holds; a request while it is open is ignored.</summary>
    public void Show(string placement)
    {
        if (!IsAvailable(placement) || SceneManager.IsSceneLoaded(SceneName))
            return;
        SceneManager.LoadScene(SceneName, LoadSceneMode.Additive);
    }

    public void Hide()
    {
        if (SceneManager.IsSceneLoaded(SceneName))
            SceneManager.UnloadSceneAsync(SceneName);
    }

    public void SetState(RateUsState state)
    {
        Preferences.SetInt(PrefsKey, (int)state);
        Preferences.Save();
    }

    public void UpdateCooldown() => _colldownTime = Time.UtcNow + Cooldown;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == GameSceneName)
            UpdateCooldown();
    }
}
