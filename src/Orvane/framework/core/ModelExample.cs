using Orvane.Framework.State;

namespace Orvane.Framework.Core;

/// <summary>Sample model asking for design tables and an integer of saved state.</summary>
public sealed class ModelExample : Model, IBalanceHandler<IBalance>, IDataHandler<int>
{
    /// <summary>Part of the sample's contract; the sample never raises it.</summary>
    public event Action<ISerializable>? OnSerialize
    {
        add { }
        remove { }
    }

    public int Data { get; private set; }

    public void InjectBalance(IReadOnlyCollection<IBalance> collection) => throw new NotImplementedException();

    public void InjectData(int data) => Data = data;

    public void StateUpdated()
    {
    }
}
