using System.Collections;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Engine.Routines;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>
/// The game scene's music and one-shot player, through one audio source: the track follows the
/// camera (under water, beach, jungle by day or night) with a fade, and the one-shots answer the
/// game's events at the sound option's volume.
/// </summary>
public class SoundSystem : Component
{
    /// <summary>Height above the water line up to which the beach track plays.</summary>
    public const float BeachHeight = 2.1f;

    public const int FadeSteps = 30;
    public const float FadeStepSeconds = 0.03f;
    public const float FadeStepVolume = 0.03f;

    private static readonly RuntimeLocal<float> s_masterVolume = new(static () => 1f);
    /// <summary>The sound option: 1 on, 0 off; others play their sounds at this volume.</summary>
    public static float masterVolume { get => s_masterVolume.Value; set => s_masterVolume.Value = value; }

    private static readonly RuntimeLocal<SoundSystem?> s_instance = new();
    public static SoundSystem? instance { get => s_instance.Value; set => s_instance.Value = value; }

    private static readonly WaitForSeconds s_fadeWait = new(FadeStepSeconds);

    public AudioSource? audioSource;
    public AudioClip? buttonClickSound;
    public AudioClip? eatSound;
    public AudioClip? gameOverSound;
    public AudioClip? goldSound;
    public bool isInCave;
    public AudioClip? lionAttackSound;
    public AudioClip? openInventorySound;
    public AudioClip? placeSound;
    public Transform? player;
    public AudioClip? takeCoinSound;
    public AudioClip? takeHpBottleSound;
    public AudioClip? takeItemSound;
    public AudioClip? underwater;
    public AudioClip? beach;
    public AudioClip? jungleDay;
    public AudioClip? jungleNight;

    private Transform? _cam;
    private Coroutine? _musicSwap;
    // Set before the change starts: a change that ends at once (sound off) must not look as if it still ran.
    private bool _swapping;

    /// <summary>Whether a track change is running.</summary>
    public bool IsSwappingMusic => _swapping;

    public void PlayBackGround(AudioClip? clip)
    {
        if (audioSource is null || ReferenceEquals(audioSource.Clip, clip) || _swapping)
            return;
        _swapping = true;
        var routine = StartCoroutine(SwapMusic(clip));
        _musicSwap = _swapping ? routine : null;
    }

    public void SetVolume(float value)
    {
        masterVolume = value;
        if (audioSource is not null)
            audioSource.Volume = value;
    }

    public void SetVolume(bool state) => SetVolume(state ? 1f : 0f);

    public void PlayOneshot(AudioClip? clip, float volume) => audioSource?.PlayOneShot(clip, volume);

    public void playLionAttackSound() => PlayOneshot(lionAttackSound, 1f);

    public void playButtonSound() => PlayOneshot(buttonClickSound, 1f);

    public void playInventoryOpenSound() => PlayOneshot(openInventorySound, 1f);

    public void playTakeItemSound() => PlayOneshot(takeItemSound, 1f);

    public void playTakeCoinSound() => PlayOneshot(takeCoinSound, 1f);

    public void playGameOverSound() => PlayOneshot(gameOverSound, 1f);

    public void PlayEatSound(int itemId) => PlayOneshot(eatSound, masterVolume);

    public void OnGoldChangedHandler() => PlayOneshot(goldSound, masterVolume);

    protected override void Awake()
    {
        instance = this;
        audioSource ??= GetComponent<AudioSource>();
        SoundSystemClips.FillMissing(this);
    }

    protected override void OnEnable()
    {
        OrvaneEventManager.Instance.onEat += PlayEatSound;
        Wallet.OnGoldChanged += OnGoldChangedHandler;
        OrvaneEventManager.Instance.setSoundEnabled += SetVolume;
        PlayerStatsController.OnPlayerUpdate += OnPlayerUpdate;
    }

    protected override void OnDisable()
    {
        OrvaneEventManager.Instance.onEat -= PlayEatSound;
        Wallet.OnGoldChanged -= OnGoldChangedHandler;
        OrvaneEventManager.Instance.setSoundEnabled -= SetVolume;
        PlayerStatsController.OnPlayerUpdate -= OnPlayerUpdate;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void OnPlayerUpdate()
    {
        if (!IsAlive(_cam))
            _cam = FirstPersonCamera.Find();
        if (_cam is null)
            return;
        PlayBackGround(TrackAt(_cam.Position.Y));
    }

    /// <summary>The track for a camera height: under water, beach just above the water line, else the jungle by day or night.</summary>
    public AudioClip? TrackAt(float cameraY)
    {
        var waterLine = IsAlive(GameWater.instance) ? GameWater.instance!.Transform.Position.Y : Transform.Position.Y;
        if (cameraY < waterLine)
            return underwater;
        if (cameraY < waterLine + BeachHeight)
            return beach;
        return SunController.IsNight ? jungleNight : jungleDay;
    }

    private IEnumerator SwapMusic(AudioClip? clip)
    {
        if (masterVolume == 0f || audioSource is null)
        {
            EndSwap();
            yield break;
        }
        for (var i = 0; i < FadeSteps; i++)
        {
            yield return s_fadeWait;
            audioSource.Volume -= FadeStepVolume;
        }
        audioSource.Clip = clip;
        audioSource.Play();
        for (var i = 0; i < FadeSteps; i++)
        {
            yield return s_fadeWait;
            audioSource.Volume += FadeStepVolume;
        }
        EndSwap();
    }

    private void EndSwap()
    {
        _musicSwap = null;
        _swapping = false;
    }
}
