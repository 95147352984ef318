using System.Collections;
using Orvane.Framework.View;

namespace Orvane.Framework.State;

/// <summary>Design tables kept as settings assets; serves exactly the record types its assets hold, the first asset of a type winning.</summary>
public sealed class BalanceCollection : ScriptableAssetsCollection<ScriptableBalance>, IBalanceProvider
{
    public IReadOnlyList<ScriptableBalance?> Balance => AssetsList;

    public bool CanProvide(Type type) => Balance.Any(b => b is not null && b.Type == type);

    /// <summary>The table of the first asset of <paramref name="type"/>; asking for a type no asset holds is an error.</summary>
    public IList? GetBalance(Type type)
    {
        var asset = Balance.FirstOrDefault(b => b is not null && b.Type == type)
                    ?? throw new InvalidOperationException($"[BalanceCollection] no table of {type.FullName}");
        return asset.GetData(type);
    }
}
