namespace Orvane.Tests.Survival;

/// <summary>Runs alone: the managed heap it measures is the whole process's.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LongPlayCollection
{
    public const string Name = "Long play";
}
