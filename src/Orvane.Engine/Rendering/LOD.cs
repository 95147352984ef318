namespace Orvane.Engine.Rendering;

/// <summary>One level of a <see cref="LODGroup"/>: the renderers it shows and the screen height (0..1) below which the next level takes over.</summary>
public readonly record struct LOD(float ScreenRelativeTransitionHeight, Renderer[] Renderers);
