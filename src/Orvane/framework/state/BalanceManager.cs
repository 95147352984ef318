namespace Orvane.Framework.State;

/// <summary>The design-table loader that hands registered models the tables they ask for.</summary>
public sealed class BalanceManager;
