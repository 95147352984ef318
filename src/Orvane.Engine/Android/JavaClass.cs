namespace Orvane.Engine.Android;

/// <summary>A handle of an Android class, for its static members.</summary>
public sealed class JavaClass(string className) : JavaObject(className);
