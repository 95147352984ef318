using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>One finger on the screen; on the desktop the left mouse button is finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
