using Orvane.Engine.Core;

namespace Orvane.Engine.Resources;

/// <summary>A sound of the resources folder: its resource path, length and file (the audio layer decodes it).</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, string path, float length, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(path);
        Name = name;
        Path = path;
        Length = length;
        FilePath = filePath;
    }

    /// <summary>The resource path ("Sounds/Chop").</summary>
    public string Path { get; }

    /// <summary>Seconds; read from WAV headers, 0 when the format does not say it up front.</summary>
    public float Length { get; }

    /// <summary>The sound file on disk; null for a clip made in code.</summary>
    public string? FilePath { get; }
}
