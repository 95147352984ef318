using System.Reflection;
using Orvane.Engine.Core;

namespace Orvane.Tests;

/// <summary>Reaches the handlers of a game's static event, so that a test can raise it as its owner would.</summary>
internal static class StaticEvent
{
    /// <summary>The current runtime's handlers of <paramref name="eventName"/> on <paramref name="owner"/>, or null.</summary>
    public static TDelegate? Handlers<TDelegate>(Type owner, string eventName) where TDelegate : Delegate
    {
        // An event over a runtime-local keeps its handlers in "s_" + its name in camel case.
        var name = "s_" + char.ToLowerInvariant(eventName[0]) + eventName[1..];
        var field = owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{owner.Name} has no runtime-owned event {eventName}");
        return ((RuntimeLocal<TDelegate?>)field.GetValue(null)!).Value;
    }
}
