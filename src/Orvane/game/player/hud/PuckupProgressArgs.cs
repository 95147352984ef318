using System.Numerics;

namespace Orvane.Game.Player;

/// <summary>A progress ring over a world point that fills in <see cref="Time"/> seconds and then calls back.</summary>
public sealed class PuckupProgressArgs : IEffect2DArgs
{
    public string Name => "Puckup progress effect";

    public Vector3 WorldPosition { get; set; }

    /// <summary>Seconds of game time to fill; 0 shows the ring for one frame (a cancel).</summary>
    public float Time { get; set; }

    public Action? Callback { get; set; }
}
