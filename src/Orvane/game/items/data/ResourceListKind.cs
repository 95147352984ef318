namespace Orvane.Game.Items.Data;

/// <summary>The two balance lists made of <see cref="BalanceManager.Resource"/> rows.</summary>
public enum ResourceListKind
{
    /// <summary>"_ItemSources": harvestable objects and creatures with their drops.</summary>
    Sources,

    /// <summary>"_shop.xml": products sold for gold, and the companions' prices.</summary>
    Shop,
}
