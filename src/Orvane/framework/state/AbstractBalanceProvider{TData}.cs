using System.Collections;

namespace Orvane.Framework.State;

/// <summary>Base of the design-table providers: serves the record types that fit in <typeparamref name="TData"/>.</summary>
public abstract class AbstractBalanceProvider<TData> : AbstractDataProvider<TData>, IBalanceProvider
{
    public abstract IList? GetBalance(Type type);
}
