namespace Orvane.Framework.State;

/// <summary>
/// The saved-state loader: hands each registered model its saved data and writes a model's
/// current data on request. Until its storage is in place a write request changes nothing.
/// </summary>
public sealed class SerializerManager
{
    /// <summary>Writes the model's current data.</summary>
    public void Serialize(ISerializable model) => ArgumentNullException.ThrowIfNull(model);
}
