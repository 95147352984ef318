namespace Orvane.Services.Core;

[Flags]
public enum CompositeBehaviourIndex
{
    None = 0,

    /// <summary>The main back-end.</summary>
    Behaviour1 = 1,

    /// <summary>The alternative back-end.</summary>
    Behaviour2 = 2,
}
