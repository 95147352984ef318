using System.Runtime.CompilerServices;
using Orvane.Game.Controls;

namespace Orvane.Tests;

/// <summary>
/// Game tests press the game's keys as a player does; the game's start-up hands its bindings to
/// the engine, and here they are handed over once before the first test, whatever it builds.
/// </summary>
internal static class GameBindingsForTests
{
    [ModuleInitializer]
    internal static void HandToEngine() => GameInputBindings.HandToEngine();
}
