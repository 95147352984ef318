namespace Orvane.Game.Items.Data.Build;

/// <summary>
/// The workbench kinds a recipe names in its <see cref="CraftRecord.item_group"/>, with the item
/// that is the bench, so the sources can name benches and the checks can see when a bench
/// becomes buildable.
/// </summary>
public static class WorkbenchKinds
{
    public const byte ByHand = 0;

    private static readonly (string Name, byte Kind, AllItems Bench)[] Kinds =
    [
        ("Null", ByHand, AllItems.Plant),
        ("WorkTable", 1, AllItems.WorkTable),
        ("CookingFire", 2, AllItems.CookingFire),
        ("StoneCutter", 3, AllItems.StoneCutter),
        ("Smithy", 4, AllItems.Smithy),
        ("OmniPurpose", 5, AllItems.OmniPurpose),
    ];

    public static IEnumerable<string> Names => Kinds.Select(k => k.Name);

    public static bool TryGetKind(string name, out byte kind)
    {
        foreach (var k in Kinds)
        {
            if (k.Name == name)
            {
                kind = k.Kind;
                return true;
            }
        }
        kind = ByHand;
        return false;
    }

    /// <summary>The item that is the bench of <paramref name="kind"/>; none for crafting by hand.</summary>
    public static AllItems? BenchItem(byte kind) =>
        kind == ByHand ? null : Kinds.Where(k => k.Kind == kind).Select(k => (AllItems?)k.Bench).FirstOrDefault();

    public static string NameOf(byte kind) => Kinds.Where(k => k.Kind == kind).Select(k => k.Name).FirstOrDefault() ?? kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
