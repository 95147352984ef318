namespace Orvane.Framework.Events;

/// <summary>A hub listener that takes one integer (usually an item id).</summary>
public delegate void IntHandler(int value);
