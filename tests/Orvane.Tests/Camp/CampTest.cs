using Orvane.Engine.Core;
using Orvane.Game.Events;

namespace Orvane.Tests.Camp;

/// <summary>
/// Fixture of the camp tests (boat, door, fire, sleeping place): a seeded headless engine at 60
/// updates a second with a fresh hub, and a builder for one object in a scene of its own.
/// </summary>
public abstract class CampTest : GameTest
{
    protected CampTest()
        : base(new RuntimeOptions { Seed = 7 })
    {
        Hub = new OrvaneEventManager();
    }

    protected OrvaneEventManager Hub { get; }

    protected string Root => Persistent;

    protected bool Logged(string text)
    {
        lock (Lines)
            return Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Builds one object in its own scene and returns the component <paramref name="build"/> made.</summary>
    protected T InScene<T>(Func<T> build)
    {
        T made = default!;
        LoadScene(() => made = build());
        return made;
    }
}
