namespace Orvane.Framework.Core;

/// <summary>The model type of controllers that need no state.</summary>
public sealed class EmptyModel : Model;
