using Orvane.Engine.Serialization;

namespace Orvane.Framework.State;

/// <summary>The advertising project ids per store. The repository ships them empty; a release build fills them in its own data.</summary>
public sealed class AdvertiseSettings : ScriptableSettings
{
    [SerializeField]
    private string projectIdGoogle = "";

    // Stored for the iPhone build; nothing on this platform reads it.
#pragma warning disable CS0414
    [SerializeField]
    private string projectIdAppStore = "";
#pragma warning restore CS0414

    private string ProjectId => projectIdGoogle;
}
