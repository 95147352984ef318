using System.Collections;

namespace Orvane.Framework.State;

/// <summary>A source of design tables, one per record type.</summary>
public interface IBalanceProvider
{
    /// <summary>The table of <paramref name="type"/> as a list of its records, or none.</summary>
    IList? GetBalance(Type type);

    bool CanProvide(Type type);
}
