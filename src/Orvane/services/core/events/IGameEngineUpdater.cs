namespace Orvane.Services.Core;

/// <summary>A source of a per-frame update event for plain objects.</summary>
public interface IGameEngineUpdater
{
    event Action? OnUpdate;
}
