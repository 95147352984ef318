/*
 * Accepts iCloud saves and loads without carrying them out: string and integer saves build their
 * bytes and drop them, and load callbacks stay uncalled. What remains is the request table and its
 * expiry, which runs only when IsLoading is read.
 */
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Services.Accounts;

/// <summary>iCloud storage; requests expire five seconds after they start. This build makes none.</summary>
public sealed class IOSNativeCloudBehaviour : ICloudBehaviour
{
    public const double RequestLifetimeSeconds = 5.0;
    public const string TimeOutMessage = "Time Out";

    /// <summary>
    /// Maps a request's key to its start, which must be on the Time.RealtimeSinceStartupAsDouble
    /// clock because IsLoading subtracts it from that.
    /// </summary>
    public readonly Dictionary<string, double> Requests = [];

#pragma warning disable CS0067 // no storage reports a state in this build
    public event Action<bool> OnStateChanged = static _ => { };
#pragma warning restore CS0067

    public bool IsLoading
    {
        get
        {
            var now = Time.RealtimeSinceStartupAsDouble;
            // Loops over a copy, because expired entries are removed from the dictionary on the
            // way.
            foreach (var (key, started) in Requests.ToArray())
            {
                // Exactly five seconds still counts as running: a request started at 10.0 survives
                // a read at 15.0 and is dropped by one at 15.1.
                if (now - started <= RequestLifetimeSeconds)
                    continue;
                Requests.Remove(key);
                Log.Info(TimeOutMessage);
            }
            return Requests.Count > 0;
        }
    }

    public bool IsReady() => true;

    public void SaveData(string saveKey, string value) => _ = Encoding.UTF8.GetBytes(value ?? "");

    public void SaveData(string saveKey, int value) => _ = AndroidNativeCloudBehaviour.LittleEndian(value);

    public void SaveData(string saveKey, byte[] value)
    {
    }

    public void LoadData(string key, Action<CloudResultData> onComplete)
    {
    }
}
