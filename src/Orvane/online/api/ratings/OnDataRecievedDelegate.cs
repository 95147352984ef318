namespace Orvane.Online.Api;

/// <summary>Receives the rows of a leaderboard reply, on the link's receive thread.</summary>
public delegate void OnDataRecievedDelegate(GetRatingInfo[] data);
