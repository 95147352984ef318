using Orvane.Engine.Audio;
using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>A settings asset that describes a sound and plays it on a given source.</summary>
public abstract class AudioEvent : ScriptableAsset
{
    public abstract void Play(AudioSource source);
}
