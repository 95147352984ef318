namespace Orvane.Services.Accounts;

/// <summary>
/// Player data from the native account plug-in: the handler is kept and called with the data once
/// the plug-in has filled it. Nothing in this build fills it.
/// </summary>
public abstract class NativeDataBehaviour : PlayerDataBehaviour
{
    protected PlayerData? _data;

    public event Action<PlayerData>? OnDataPrepared;

    public PlayerData? Data => _data;

    public override void Initialize(Action<PlayerData>? onComplete)
    {
        OnDataPrepared = onComplete;
        if (_data is not null && onComplete is not null)
            onComplete(_data);
    }
}
