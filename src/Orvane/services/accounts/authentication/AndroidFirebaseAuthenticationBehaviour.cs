/*
 * Keeps the connected and loading flags in its own fields so that assigning a different value
 * raises the matching base event, while assigning the same value again raises nothing.
 */
namespace Orvane.Services.Accounts;

/// <summary>Firebase sign-in with Google credentials; its flags announce every change.</summary>
public sealed class AndroidFirebaseAuthenticationBehaviour : PlatformAuthenticationBehaviour
{
    private bool _isConnected;
    private bool _isLoading;

    protected override AuthenticationType ServedType => AuthenticationType.Firebase;

    public override bool IsConnected
    {
        get => _isConnected;
        protected set
        {
            if (_isConnected == value)
                return;
            // The field is written before the event is raised, so a handler that reads IsConnected
            // already sees the new value.
            _isConnected = value;
            RaiseConnectResult(value);
        }
    }

    public override bool IsLoading
    {
        get => _isLoading;
        protected set
        {
            if (_isLoading == value)
                return;
            _isLoading = value;
            RaiseConnecting(value);
        }
    }
}
