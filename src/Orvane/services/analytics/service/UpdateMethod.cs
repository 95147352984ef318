namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>Given the previous and the next value of a user property, the value to keep.</summary>
public delegate T UpdateMethod<T>(T previous, T next);
