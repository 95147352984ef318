using Orvane.Engine.Core;

namespace Orvane.Tests.Streaming;

/// <summary>A component that only runs the routines a test hands it.</summary>
public sealed class RoutineHost : Component;
