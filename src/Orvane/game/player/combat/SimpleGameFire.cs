using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>A fire that can be lit and put out (the flame of a held torch); every change is announced for the day's lighting.</summary>
public class SimpleGameFire : Component
{
    /// <summary>The flame, optional.</summary>
    public GameObject? fireObject;

    public GameObject? light;

    public bool fire;

    private static readonly RuntimeLocal<Action<Transform, bool>?> s_onChangeFireState = new();
    /// <summary>Raised with the fire's transform and its new state each time the state is set.</summary>
    public static event Action<Transform, bool>? OnChangeFireState { add => s_onChangeFireState.Value += value; remove => s_onChangeFireState.Value -= value; }

    /// <summary>Lit, and on an object active in the scene.</summary>
    public bool IsFire
    {
        get => fire && GameObject.ActiveInHierarchy;
        set
        {
            fire = value;
            light?.SetActive(value);
            fireObject?.SetActive(value);
            s_onChangeFireState.Value?.Invoke(Transform, value);
        }
    }

    protected override void OnDisable() => IsFire = false;
}
