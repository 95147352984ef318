using Orvane.Framework.State;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Push;

/// <summary>The game's push settings: the sender whose messages the game accepts (data "Settings/PushSettings").</summary>
public sealed class PushSettings : ScriptableSettings
{
    public const string ResourcePath = "Settings/PushSettings";
    public const string DefaultSenderId = "orvane-rewards";

    /// <summary>Messages from any other sender are dropped, so nobody else can pay out rewards.</summary>
    public string SenderId { get; set; } = DefaultSenderId;

    public static PushSettings Load() => EngineResources.Load<PushSettings>(ResourcePath) ?? new PushSettings();
}
