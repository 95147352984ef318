namespace Orvane.Services.Core;

/// <summary>The registered classes of one library of the build, in a stable order.</summary>
public sealed class ClassModule
{
    private readonly Func<IEnumerable<ClassRegistration>> _classes;

    public ClassModule(string name, Func<IEnumerable<ClassRegistration>> classes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _classes = classes ?? throw new ArgumentNullException(nameof(classes));
    }

    public string Name { get; }

    /// <summary>Reads the list anew; a list that cannot be read fails here.</summary>
    public IReadOnlyList<ClassRegistration> ReadClasses() => [.. _classes()];

    public override string ToString() => Name;
}
