/*
 * Accepts cloud saves on Android without storing them. String and integer values are turned into
 * bytes and passed to the byte overload, which only warns when the player is not connected.
 * LoadData and OpenIntent do nothing, so a load's callback is not invoked.
 */
using System.Text;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Accounts;

/// <summary>Saved games of the native account plug-in on Android; this build reaches no storage, so nothing is kept.</summary>
public sealed class AndroidNativeCloudBehaviour : ICloudBehaviour
{
    public const string NotConnectedWarning = "[AndroidCloudBehaviour] Try Save. Not connected.";

    private readonly AuthenticationManager? _manager;
    private readonly List<string> _loadingRequests = [];

    public AndroidNativeCloudBehaviour(AuthenticationManager? manager)
    {
        _manager = manager;
    }

#pragma warning disable CS0067 // no storage reports a state in this build
    public event Action<bool> OnStateChanged = static _ => { };
#pragma warning restore CS0067

    /// <summary>
    /// No method here adds a request, so this stays false.
    /// </summary>
    public bool IsLoading => _loadingRequests.Count > 0;

    /// <summary>
    /// Read from the manager on each call, so a later sign-in is noticed; a null manager counts as
    /// signed out.
    /// </summary>
    public bool IsAuthed => _manager?.IsConnected ?? false;

    public bool IsReady() => IsAuthed;

    /// <summary>
    /// A null string is treated as empty and becomes zero bytes.
    /// </summary>
    public void SaveData(string saveKey, string value) => SaveData(saveKey, Encoding.UTF8.GetBytes(value ?? ""));

    public void SaveData(string saveKey, int value) => SaveData(saveKey, LittleEndian(value));

    public void SaveData(string saveKey, byte[] value)
    {
        if (!IsAuthed)
            Log.Warning(NotConnectedWarning);
    }

    public void LoadData(string key, Action<CloudResultData> onComplete)
    {
    }

    public void OpenIntent(string key, int maxSnapshots)
    {
    }

    /// <summary>The integer's four bytes, least significant first, on any machine.</summary>
    internal static byte[] LittleEndian(int value)
    {
        // For example, 258 is 0x00000102 and gives the bytes 2, 1, 0, 0.
        var bytes = new byte[sizeof(int)];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }
}
