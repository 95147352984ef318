using Orvane.Engine.Core;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.Game.Player;

/// <summary>The first-person camera whose height the water and the music follow.</summary>
public static class FirstPersonCamera
{
    /// <summary>The options controller's camera; in a scene without one, the camera registry's, which is where the options take it from.</summary>
    public static Transform? Find() =>
        (SettingsController.Instance?.FirstPersonCamera ?? CameraSetup.Instance?.FPCamera)?.Transform;
}
