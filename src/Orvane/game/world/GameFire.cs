using Orvane.Engine.Core;

namespace Orvane.Game.World;

/// <summary>A campfire. This form only announces its lighting and going out; burning and cooking come with it.</summary>
public class GameFire : Component
{
    /// <summary>Raised with the fire's transform and its new state each time the state is set.</summary>
    public static event Action<Transform, bool>? OnChangeFireState;

    /// <summary>Lights or puts out the fire.</summary>
    public void SetFire(bool value) => OnChangeFireState?.Invoke(Transform, value);
}
