namespace Orvane.Services.Core;

/// <summary>Receives one batch of push messages.</summary>
public delegate void OnMessageRecievedDelegate(List<RemoteData> data);
