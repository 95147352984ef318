using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Resources;
using Orvane.Game.Items.UI;

namespace Orvane.Game.World;

/// <summary>
/// The door of a built shelter: each use swings it open or shut with a sound. The field
/// <see cref="isOpen"/> and the animator's "isOpen" hold opposite values throughout: the door
/// stands open and passable (its box collider a trigger) while the field is false, so a door
/// that starts with the field true opens on its first use. A door without an animator controller
/// of its own takes <see cref="DoorMotions"/>, and one without clips a creak and a knock.
/// </summary>
public class GameDoor : InteractableBase
{
    public new const string LogTag = "[GameDoor]";

    /// <summary>Seconds the use button is held.</summary>
    public const float UseSeconds = 1f;

    public const string OpenParameter = "isOpen";

    /// <summary>One of these plays at each use, chosen at random.</summary>
    public AudioClip[] closeOpenClips = [];

    public AudioSource? source;

    public bool isOpen = true;

    public Animator? _anim;

    private GameObject? _icon;

    public override bool canInteract => GameObject.ActiveInHierarchy;

    public override GameObject? icon
    {
        get => _icon;
        set => _icon = value;
    }

    public override string? path => nameof(IconPath.PickUpIcon);

    public override float interactTime => UseSeconds;

    public override void Use() => SwapOpen();

    protected override void Awake()
    {
        source ??= GetComponent<AudioSource>();
        _anim ??= GetComponent<Animator>();
        if (_anim is { Controller: null })
            _anim.Controller = DoorMotions.Create();
        if (closeOpenClips.Length == 0 && source is not null)
            closeOpenClips = [Creak(), Knock()];
    }

    /// <summary>Flips the door, plays one of its sounds, and sets the collider and animator to match.</summary>
    public void SwapOpen()
    {
        isOpen = !isOpen;
        PlaySound();
        if (GetComponent<BoxCollider>() is { } box)
            box.IsTrigger = !isOpen;
        _anim?.SetBool(OpenParameter, !isOpen);
    }

    private void PlaySound()
    {
        if (closeOpenClips.Length == 0 || source is null)
            return;
        source.PlayOneShot(closeOpenClips[GameRandom.Range(0, closeOpenClips.Length)]);
    }

    private static AudioClip Creak() =>
        AudioSynth.Tone("Sound/DoorCreak", 260f, DoorMotions.SwingSeconds, 0.25f, new Envelope(0.05f, 0.1f, 0.7f, 0.1f), 170f);

    private static AudioClip Knock() =>
        AudioSynth.Noise("Sound/DoorKnock", 0.2f, 0.4f, Envelope.Pluck, 0.9f, 11);
}
