namespace Orvane.Framework.Library;

/// <summary>An effect that the effect host steps every frame until it is complete.</summary>
public interface IContiniousEffects
{
    void Exit();

    void Execute();

    float ExecutionTime { get; }

    bool IsComplete { get; }
}
