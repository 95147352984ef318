namespace Orvane.Framework.State;

/// <summary>A model that receives the design table of <typeparamref name="T"/> at registration.</summary>
public interface IBalanceHandler<T>
{
    void InjectBalance(IReadOnlyCollection<T> collection);
}
