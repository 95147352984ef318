namespace Orvane.Services.Core;

/// <summary>Hooks the settings reader calls around an object it writes back from stored data.</summary>
public interface ISerializationHooks
{
    void OnBeforeSerialize();

    /// <summary>Runs once the stored fields are in place.</summary>
    void OnAfterDeserialize();
}
