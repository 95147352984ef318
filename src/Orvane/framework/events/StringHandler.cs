namespace Orvane.Framework.Events;

/// <summary>A hub listener that takes one text.</summary>
public delegate void StringHandler(string value);
