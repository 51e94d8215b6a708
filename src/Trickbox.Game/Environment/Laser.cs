using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// An emitter that casts a ray along its up direction every frame, draws it, kills tagged objects it touches, lights
/// the <see cref="LaserGate"/> it reaches and, when green and walkable, carries an edge along the beam.
/// </summary>
public sealed class Laser : Component
{
    public enum LaserColors { Red = 0, Green = 1, Blue = 2 }

    /// <summary>The extra length of the walkable edge past the beam's end, so the player does not drop off its tip.</summary>
    private const float EdgeOverhang = 0.2f;

    private static readonly Color RedColor = new(1f, 0f, 0f, 1f);
    private static readonly Color GreenColor = new(0f, 1f, 0f, 1f);
    private static readonly Color BlueColor = new(0f, 50f / 255f, 1f, 1f);

    [Configured] public bool IsActive = true;
    [Configured] public LaserColors LaserColor = LaserColors.Red;
    /// <summary>Whether the ray also stops at trigger colliders.</summary>
    [Configured] private bool _shootTriggers;
    /// <summary>Whether a green ray carries a walkable edge.</summary>
    [Configured] private bool _canPlayerWalkOnRay;
    /// <summary>Layers the ray can hit.</summary>
    [Configured] private LayerMask _rayCollideMask = LayerMask.None;
    /// <summary>Tags of objects a red or blue ray kills.</summary>
    [Configured] private List<string>? _tagsRayKills = new() { "Player" };
    /// <summary>Seconds before an object with a delayed tag interrupts the ray; 0 switches the delay off.</summary>
    [Configured] private float _breakRayDelay;
    [Configured] private List<string>? _tagsRayDelayed;
    /// <summary>The ray's length in world units.</summary>
    [Configured] private float _maxRayDistance = 15f;
    /// <summary>Lamps that show the laser is on; bool parameter "Active".</summary>
    [Configured] private Animator? _indicatorsAnimator;
    [Configured] private LevelEvent _laserON = new();
    [Configured] private LevelEvent _laserOFF = new();

    private Color _color = RedColor;
    private LineRenderer? _lineRenderer;
    private EdgeCollider? _edgeCollider;
    private float _currentBreakRayDelay;

    public LaserGate? CurrentLaserGate { get; private set; }

    /// <summary>The colour both ends of the beam are drawn in.</summary>
    public Color BeamColor => _color;

    protected override void OnCreate()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        _edgeCollider = GetComponent<EdgeCollider>();
        if (_lineRenderer != null) _lineRenderer.PositionCount = 2;
        _indicatorsAnimator?.SetBool("Active", IsActive);
        ApplyColor();
        // A laser placed switched off must not show a beam or a bridge the data happened to leave behind.
        if (!IsActive) HideBeam();
    }

    public void TurnActive(bool isActive)
    {
        if (isActive && !IsActive)
        {
            if (_edgeCollider != null) _edgeCollider.Enabled = WalkableNow();
            _laserON.Invoke();
        }
        else if (!isActive && IsActive)
        {
            ClearCurrentLaserGate();
            HideBeam();
            _laserOFF.Invoke();
        }
        IsActive = isActive;
        _indicatorsAnimator?.SetBool("Active", isActive);
    }

    public void ToggleActive() => TurnActive(!IsActive);

    public void SetRedLaser() => SetColor(LaserColors.Red);
    public void SetGreenLaser() => SetColor(LaserColors.Green);
    public void SetBlueLaser() => SetColor(LaserColors.Blue);

    /// <summary>Lets go of the current gate, which then reports the ray lost if it was following this laser.</summary>
    public void ClearCurrentLaserGate()
    {
        var gate = CurrentLaserGate;
        CurrentLaserGate = null;
        // A gate follows one laser; a second laser leaving it must not switch off the first one's light.
        if (gate.IsAlive() && (gate!.CurrentLaser == this || !gate.CurrentLaser.IsAlive())) gate.SetLaser(null, Vec3.Zero);
    }

    protected override void OnUpdate()
    {
        if (IsActive) SendRay();
    }

    private void SetColor(LaserColors color)
    {
        LaserColor = color;
        ApplyColor();
        ClearCurrentLaserGate();
    }

    private void ApplyColor()
    {
        _color = LaserColor switch { LaserColors.Green => GreenColor, LaserColors.Blue => BlueColor, _ => RedColor };
        if (_edgeCollider != null) _edgeCollider.Enabled = WalkableNow() && IsActive;
        if (_lineRenderer != null)
        {
            _lineRenderer.startColor = _color;
            _lineRenderer.endColor = _color;
        }
    }

    private bool WalkableNow() => _canPlayerWalkOnRay && LaserColor == LaserColors.Green;

    private void SendRay()
    {
        var origin3 = Transform.Position;
        var up3 = Transform.Up;
        var origin = new Vec2(origin3.X, origin3.Y);
        bool hit = Engine.Physics.Raycast(origin, new Vec2(up3.X, up3.Y), _maxRayDistance, _rayCollideMask, _shootTriggers, SceneObject, out var rayHit);

        if (hit && _breakRayDelay > 0f && CheckTags(rayHit.SceneObject.Tag, _tagsRayDelayed))
        {
            if (_currentBreakRayDelay < _breakRayDelay)
            {
                _currentBreakRayDelay += Engine.Time.DeltaTime;
                return;
            }
            _currentBreakRayDelay = 0f;
        }

        Vec3 end;
        if (hit)
        {
            var point = new Vec3(rayHit.Point, 0f);
            var target = rayHit.SceneObject;
            if (LaserColor != LaserColors.Green && CheckTags(target.Tag, _tagsRayKills))
            {
                var killable = target.GetComponent<IKillable>();
                if (killable.IsAlive()) killable!.GetDeath();
            }
            var gate = target.GetComponent<LaserGate>();
            if (gate != null)
            {
                // Moving straight from one gate onto another releases the first, as a player watching its lamps expects.
                if (CurrentLaserGate != null && CurrentLaserGate != gate) ClearCurrentLaserGate();
                gate.SetLaser(this, point);
                CurrentLaserGate = gate;
            }
            else if (CurrentLaserGate != null) ClearCurrentLaserGate();
            end = point;
        }
        else
        {
            ClearCurrentLaserGate();
            end = origin3 + up3 * _maxRayDistance;
        }

        if (_lineRenderer != null)
        {
            _lineRenderer.SetPosition(0, origin3);
            _lineRenderer.SetPosition(1, end);
        }
        if (_canPlayerWalkOnRay && _edgeCollider != null) FollowBeam(MathF.Abs(origin3.X - end.X) + EdgeOverhang);
    }

    /// <summary>The edge is rebuilt only when its length changes: a rebuild re-creates its physics shape.</summary>
    private void FollowBeam(float length)
    {
        var first = _edgeCollider!.Points[0];
        if (first.Y == length) return;
        _edgeCollider.SetPoint(0, first with { Y = length });
    }

    private void HideBeam()
    {
        if (_lineRenderer != null)
        {
            var here = Transform.Position;
            _lineRenderer.SetPosition(0, here);
            _lineRenderer.SetPosition(1, here);
        }
        if (_edgeCollider != null) _edgeCollider.Enabled = false;
    }
}
