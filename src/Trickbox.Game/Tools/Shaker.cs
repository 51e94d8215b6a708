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

    // A shake starts at every trigger in play; its steps and handle are reused so that a start allocates nothing.
    private readonly ReusableRoutine _endless, _timed;
    private Transform? _target;
    private Vec3 _rest;
    private float _remaining;

    public Shaker()
    {
        _endless = new ReusableRoutine(EndlessStep);
        _timed = new ReusableRoutine(TimedStep);
    }

    public bool IsShaking => _shakeCo is { IsRunning: true };

    public void StartShake()
    {
        if (!_isActive) return;
        BeginShake(_endless, _shakeTransform, 0f);
    }

    public void ShakeForTime(float time) => BeginShake(_timed, _shakeTransform, time);

    public void StopShake()
    {
        _canShake = false;
        _shakeCo?.Stop();
        _shakeCo = null;
    }

    private void BeginShake(ReusableRoutine routine, Transform? target, float time)
    {
        _canShake = false;
        _shakeCo?.Stop();
        _canShake = true;
        _target = target;
        _remaining = time;
        _shakeCo = routine.Start(RoutineRunner.HostFor(this));
    }

    private bool EndlessStep(int index, out Wait wait)
    {
        wait = default;
        var target = _target;
        if (target == null) return false;
        if (index == 0) _rest = target.LocalPosition;
        // A shake on the runner outlives its level; once the object is gone nothing would ever stop it.
        if (!target.SceneObject.IsAlive) return false;
        Jitter(target, _rest);
        wait = NextWave();
        return true;
    }

    private bool TimedStep(int index, out Wait wait)
    {
        wait = default;
        var target = _target;
        if (target == null) return false;
        if (index == 0) _rest = target.LocalPosition;
        if (_remaining >= 0f)
        {
            if (!target.SceneObject.IsAlive) return false;
            Jitter(target, _rest);
            _remaining -= _waveTime <= 0f ? Engine.Time.DeltaTime : _waveTime;
            wait = NextWave();
            return true;
        }
        if (target.SceneObject.IsAlive) target.LocalPosition = _rest;
        return false;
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
