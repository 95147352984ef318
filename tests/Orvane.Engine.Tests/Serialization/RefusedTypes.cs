using Orvane.Engine.Core;

namespace Orvane.Engine.Tests.Serialization;

/// <summary>A class that is not a component; a file naming it must not get one.</summary>
public sealed class NotAComponent
{
    public static int Created;

    public NotAComponent() => Created++;
}

public abstract class AbstractPart : Component;

/// <summary>Two components with one short name: only their full names resolve.</summary>
public static class AmbiguityA
{
    public sealed class Probe : Component;
}

public static class AmbiguityB
{
    public sealed class Probe : Component;
}
