using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Game.Guidance.Hints;

/// <summary>Where a lifted interface element stood before the hint took it.</summary>
public sealed record BinderCache(Transform? ObjectParent, int SiblingID, Vector3 Scale, Vector3 AnchoredPosition);
