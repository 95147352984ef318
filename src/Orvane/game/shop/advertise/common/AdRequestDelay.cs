using Orvane.Advertise;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisment.Common;

/// <summary>The wait before a scene component's own ad request: whole milliseconds of real time, none for a zero delay.</summary>
internal static class AdRequestDelay
{
    /// <summary>A component switched on or off asks when its call type names that moment.</summary>
    public static void OnSwitch(CallType callType, CallType moment, float delaySeconds, Action request)
    {
        if (callType == moment)
            _ = Run(delaySeconds, request);
    }

    /// <summary>Runs <paramref name="request"/> at once for a zero delay, else inside the frame after the wait.</summary>
    public static async Task Run(float delaySeconds, Action request)
    {
        try
        {
            if (!MathHelper.Approximately(delaySeconds, 0f))
            {
                await FrameThread.Switch();
                await TaskEx.Delay((int)(delaySeconds * 1000f));
            }
            request();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[AdRequestDelay] a delayed ad request failed");
        }
    }
}
