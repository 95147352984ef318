namespace Orvane.Services.Core;

/// <summary>A back-end made of several back-ends, of which the chosen ones serve.</summary>
public interface ICompositeBehaviour
{
    void SetTarget(CompositeBehaviourIndex compositeBehavioursIndex);
}
