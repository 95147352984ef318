using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>A vertex of the user-interface draw list: screen pixels from the top-left corner (y down), texture coordinates (v down), colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
