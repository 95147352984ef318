namespace Orvane.Framework.Core;

/// <summary>A controller on a scene object without state.</summary>
public abstract class ControllerMono : ControllerMono<EmptyModel>;
