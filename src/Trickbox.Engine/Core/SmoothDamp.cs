namespace Trickbox.Engine;

/// <summary>
/// Moves a value towards a target along a critically damped spring, the polynomial approximation of its decay that
/// stays stable for any step. The caller keeps the velocity between steps; the result never passes the target.
/// </summary>
public static class SmoothDamp
{
    /// <param name="smoothTime">Roughly the time to reach the target; below 0.0001 s it counts as 0.0001 s.</param>
    /// <param name="deltaTime">The step, in seconds.</param>
    public static Vec3 Step(Vec3 current, Vec3 target, ref Vec3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var offset = current - target;
        var change = (velocity + omega * offset) * deltaTime;
        velocity = (velocity - omega * change) * decay;
        var result = target + (offset + change) * decay;
        // The approximation can carry a fast value past its target; it stops there instead.
        if (Vec3.Dot(target - current, result - target) > 0f)
        {
            velocity = Vec3.Zero;
            return target;
        }
        return result;
    }
}
