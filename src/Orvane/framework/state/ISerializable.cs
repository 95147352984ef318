namespace Orvane.Framework.State;

/// <summary>Marks a model whose state is saved between runs.</summary>
public interface ISerializable
{
    /// <summary>Told after the first load of a model that registered before the saved-state loader existed.</summary>
    void StateUpdated();
}
