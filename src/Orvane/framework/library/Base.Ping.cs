using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Library;

public static partial class Base
{
    /// <summary>One network echo request, blocking until the reply or the platform's time-out.</summary>
    public static class Ping
    {
        /// <summary>Round-trip time in milliseconds; the reply's status is logged.</summary>
        public static float GetPing(string adress)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(adress);
            using var ping = new System.Net.NetworkInformation.Ping();
            var reply = ping.Send(adress);
            Log.Warning($"[Ping status : {reply.Status}]");
            return reply.RoundtripTime;
        }
    }
}
