/*
 * Moves a value toward a target one time step at a time, with the caller keeping the velocity
 * between calls.
 */
namespace Orvane.Engine.Animation;

/// <summary>A critically damped approach to a target that never overshoots it.</summary>
internal static class SmoothDamping
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
            return current;
        // The floor keeps omega finite for a zero or negative smoothTime.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates exp(-x): x = 1 gives about 0.368.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Once the step passes the target, it lands there with no velocity left.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
