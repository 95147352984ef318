namespace Orvane.Framework.Core;

/// <summary>A plain controller without state.</summary>
public abstract class Controller : Controller<EmptyModel>;
