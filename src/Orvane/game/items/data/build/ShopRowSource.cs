namespace Orvane.Game.Items.Data.Build;

/// <summary>A shop row read from the sources.</summary>
public sealed record ShopRowSource(BalanceManager.Resource Row, CsvRow Place);
