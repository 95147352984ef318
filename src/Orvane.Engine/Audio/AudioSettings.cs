using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Audio;

/// <summary>The process's audio backend: silent until a host installs one that reaches a device.</summary>
public static class AudioSettings
{
    private static IAudioBackend s_backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => s_backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, s_backend))
                return;
            try
            {
                s_backend.Shutdown();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "[Audio] shutting the previous backend down failed");
            }
            s_backend = value;
        }
    }

    /// <summary>Whether sound reaches a device.</summary>
    public static bool IsDeviceReady => s_backend.IsReady;

    /// <summary>Goes back to the silent backend (at exit).</summary>
    public static void UseSilentBackend() => Backend = new SilentAudioBackend();
}
