namespace Orvane.Framework.Events;

/// <summary>A hub listener that takes one float.</summary>
public delegate void FloatHandler(float value);
