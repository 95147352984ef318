namespace Orvane.Game.Items.Data.Build;

/// <summary>What a build read and the errors it found.</summary>
public sealed record GameDataBuildResult(GameDataSet Data, IReadOnlyList<string> Errors)
{
    public bool Succeeded => Errors.Count == 0;

    /// <summary>A one-line account of the data's size.</summary>
    public string Summary =>
        $"{Data.Items.Count} items, {Data.Recipes.Count} recipes ({Data.CraftRecords().Count} rows), {Data.Creatures.Count} creatures, " +
        $"{Data.Sources.Count} item sources, {Data.Shop.Count} shop rows";
}
