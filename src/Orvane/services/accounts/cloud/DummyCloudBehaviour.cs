/*
 * Serves the platforms for which CloudServicesManager has no storage of its own, that is, other
 * than Android and iPhone.
 */
namespace Orvane.Services.Accounts;

/// <summary>Cloud storage where there is none: every call ends without effect.</summary>
public sealed class DummyCloudBehaviour : ICloudBehaviour
{
#pragma warning disable CS0067 // nothing to report
    public event Action<bool> OnStateChanged = static _ => { };
#pragma warning restore CS0067

    public bool IsLoading => false;

    /// <summary>
    /// Ready from the start, since there is no connection to wait for.
    /// </summary>
    public bool IsReady() => true;

    public void SaveData(string saveKey, string value)
    {
    }

    public void SaveData(string saveKey, int value)
    {
    }

    public void SaveData(string saveKey, byte[] value)
    {
    }

    /// <summary>
    /// Leaves onComplete uncalled, so a caller must not wait for it.
    /// </summary>
    public void LoadData(string key, Action<CloudResultData> onComplete)
    {
    }
}
