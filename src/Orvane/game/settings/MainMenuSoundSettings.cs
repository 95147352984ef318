using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Settings;

/// <summary>Applies the stored sound option to the main menu's music.</summary>
public class MainMenuSoundSettings : Component
{
    private static readonly RuntimeLocal<MainMenuSoundSettings?> instance = new();

    public AudioSource? audioSource;

    public static MainMenuSoundSettings? Instance => IsAlive(instance.Value) ? instance.Value : instance.Value = FindObjectOfType<MainMenuSoundSettings>();

    /// <summary>Reads the options file; without a readable one the music keeps the volume set in the scene.</summary>
    public void SetupSettings()
    {
        Log.Info("SetupSettings");
        try
        {
            SetSound(SaveLoadSetting.GetSettings().Sound);
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Info($"[MainMenuSoundSettings] no readable options ({exception.Message}); the music keeps its volume");
        }
    }

    public void SetSound(bool enable)
    {
        if (audioSource is not null)
            audioSource.Volume = enable ? 1f : 0f;
    }

    protected override void Awake() => instance.Value = this;

    protected override void Start() => SetupSettings();
}
