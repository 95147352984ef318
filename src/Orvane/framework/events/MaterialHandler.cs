using Orvane.Engine.Rendering;

namespace Orvane.Framework.Events;

/// <summary>A hub listener that takes one material.</summary>
public delegate void MaterialHandler(Material material);
