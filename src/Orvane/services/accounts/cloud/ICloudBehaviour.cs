/*
 * Lets CloudServicesManager save and load without knowing the platform, which it checks once when
 * it creates the behaviour.
 */
namespace Orvane.Services.Accounts;

/// <summary>A platform's cloud storage of named blobs.</summary>
public interface ICloudBehaviour
{
    bool IsLoading { get; }

    event Action<bool> OnStateChanged;

    bool IsReady();

    void SaveData(string saveKey, string value);

    void SaveData(string saveKey, int value);

    void SaveData(string saveKey, byte[] value);

    /// <summary>
    /// Returns nothing, so an answer can arrive only through onComplete.
    /// </summary>
    void LoadData(string key, Action<CloudResultData> onComplete);
}
