using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Jitters an object around where it stood, endlessly or for a time. The routine runs on the game manager's runner,
/// so a shake outlives the object that started it.
/// </summary>
public sealed class Shaker : Component
{
    /// <summary>StartShake works only while set; ShakeForTime works regardless.</summary>
    [Configured] private bool _isActive;
    /// <summary>The object shaken.</summary>
    [Configured] private Transform? _shakeTransform;
    /// <summary>Radius of the jitter.</summary>
    [Configured] private float _shakeAmount;
    /// <summary>Scaled seconds between jitter steps; 0 or below is every frame.</summary>
    [Configured] private float _waveTime;

    public bool _canShake;
    private FrameRoutine? _shakeCo;

    public bool IsShaking => _shakeCo is { IsRunning: true };

    public void StartShake()
    {
        if (!_isActive) return;
        BeginShake(Endless(_shakeTransform));
    }

    public void ShakeForTime(float time) => BeginShake(Timed(_shakeTransform, time));

    public void StopShake()
    {
        _canShake = false;
        _shakeCo?.Stop();
        _shakeCo = null;
    }

    private void BeginShake(IEnumerator<Wait> body)
    {
        _canShake = false;
        _shakeCo?.Stop();
        _canShake = true;
        _shakeCo = RoutineRunner.HostFor(this).StartRoutine(body);
    }

    private IEnumerator<Wait> Endless(Transform? target)
    {
        if (target == null) yield break;
        var rest = target.LocalPosition;
        // A shake on the runner outlives its level; once the object is gone nothing would ever stop it.
        while (target.SceneObject.IsAlive)
        {
            Jitter(target, rest);
            yield return NextWave();
        }
    }

    private IEnumerator<Wait> Timed(Transform? target, float time)
    {
        if (target == null) yield break;
        var rest = target.LocalPosition;
        float remaining = time;
        while (remaining >= 0f)
        {
            if (!target.SceneObject.IsAlive) yield break;
            Jitter(target, rest);
            remaining -= _waveTime <= 0f ? Engine.Time.DeltaTime : _waveTime;
            yield return NextWave();
        }
        if (target.SceneObject.IsAlive) target.LocalPosition = rest;
    }

    private Wait NextWave() => _waveTime <= 0f ? Wait.NextFrame : Wait.ForSeconds(_waveTime);

    private void Jitter(Transform target, Vec3 rest)
    {
        var offset = InsideUnitDisc() * _shakeAmount;
        target.LocalPosition = new Vec3(rest.X + offset.X, rest.Y + offset.Y, rest.Z);
    }

    /// <summary>Uniform over the disc's area: the square root keeps points from crowding the centre.</summary>
    private Vec2 InsideUnitDisc()
    {
        float angle = Engine.Random.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(Engine.Random.Value);
        return new Vec2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
