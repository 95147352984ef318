namespace Orvane.Framework.Core;

/// <summary>Sample module component of <see cref="ControllerExample"/>.</summary>
public sealed class ComponentExample : Component<ControllerExample, ComponentExample>;
