/*
 * Holds three camera references and publishes itself through a static Instance, which the latest
 * Awake to run sets.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Player;

/// <summary>The player's cameras.</summary>
public class CameraSetup : Component
{
    public static CameraSetup? Instance { get; private set; }

    public Camera? TPCamera;
    public Camera? FPCamera;
    public Camera? NPCamera;

    protected override void Awake() => Instance = this;
}
