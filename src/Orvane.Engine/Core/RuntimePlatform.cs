namespace Orvane.Engine.Core;

/// <summary>The kinds of machine the game can run on; scene data names them to switch objects per platform.</summary>
public enum RuntimePlatform
{
    LinuxPlayer = 0,
    WindowsPlayer = 1,
    OSXPlayer = 2,
    Android = 3,
    IPhonePlayer = 4,
}
