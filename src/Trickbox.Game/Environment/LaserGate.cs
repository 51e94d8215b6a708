using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A receiver for laser rays: fires when a ray starts reaching it (once per colour, then once in general) and when
/// it stops, and shows its state on its lamps. It follows one laser at a time.
/// </summary>
public sealed class LaserGate : Component
{
    /// <summary>Lamps lit while a ray is received; bool parameter "Active".</summary>
    [Configured] private Animator? _indicatorsAnimator;
    /// <summary>Reception has begun; the argument is the hit point.</summary>
    [Configured] public LevelEvent<Vec3> LaserIsRecived = new();
    [Configured] public LevelEvent LaserIsLost = new();
    [Configured] public LevelEvent<Vec3> RedLaserIsRecived = new();
    [Configured] public LevelEvent<Vec3> BlueLaserIsRecived = new();
    [Configured] public LevelEvent<Vec3> GreenLaserIsRecived = new();

    private Laser? _currentLaser;
    private bool _hasAnimator;

    public bool IsRay { get; private set; }

    /// <summary>The laser whose ray the gate follows; null when none.</summary>
    public Laser? CurrentLaser => _currentLaser;

    protected override void OnCreate() => _hasAnimator = _indicatorsAnimator != null;

    /// <summary>Called by a laser every frame its ray reaches the gate, and with no laser when it lets go.</summary>
    public void SetLaser(Laser? laser, Vec3 pointPos)
    {
        bool alive = laser.IsAlive();
        if (IsRay && alive) return;
        _currentLaser = laser;
        if (alive)
        {
            switch (laser!.LaserColor)
            {
                case Laser.LaserColors.Red: RedLaserIsRecived.Invoke(pointPos); break;
                case Laser.LaserColors.Green: GreenLaserIsRecived.Invoke(pointPos); break;
                case Laser.LaserColors.Blue: BlueLaserIsRecived.Invoke(pointPos); break;
            }
        }
        if (alive == IsRay) return;
        if (_hasAnimator) _indicatorsAnimator!.SetBool("Active", alive);
        IsRay = alive;
        if (alive) LaserIsRecived.Invoke(pointPos);
        else LaserIsLost.Invoke();
    }
}
