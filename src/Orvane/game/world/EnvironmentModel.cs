using Orvane.Framework.Core;

namespace Orvane.Game.World;

/// <summary>The empty model of damageable world objects; their state lives on the objects themselves.</summary>
public sealed class EnvironmentModel : Model;
