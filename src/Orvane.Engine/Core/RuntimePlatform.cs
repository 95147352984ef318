namespace Orvane.Engine.Core;

/// <summary>
/// The kinds of machine the game can run on; scene data names them to switch objects per platform.
/// The values are the ones platform-specific settings compare against, so they are fixed.
/// </summary>
public enum RuntimePlatform
{
    OSXEditor = 0,
    OSXPlayer = 1,
    WindowsPlayer = 2,
    WindowsEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
    LinuxEditor = 16,
    WebGLPlayer = 17,
}
