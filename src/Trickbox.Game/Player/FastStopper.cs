using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Casts a short ray in the direction of the move input every frame and stops the player from running into an
/// obstacle closer than a set distance, which a fast position write could otherwise pass through.
/// </summary>
public sealed class FastStopper : Component
{
    public const float RayLength = 1f;

    /// <summary>Whether the stopper works.</summary>
    [Configured] private bool _isActive = true;
    /// <summary>Hits on objects with these tags do not block.</summary>
    [Configured] private List<string> _ignoreTags = new();
    /// <summary>The player whose running this stopper allows or blocks.</summary>
    [Configured] private Player? _player;
    /// <summary>A hit at this distance or closer blocks running.</summary>
    [Configured] private float _distanceToStop = 0.3f;

    // Every layer but the one meant to be invisible to rays. Triggers are hit like anything else: the player template
    // ignores the tags of exits, levers, hazards and zones so that walking into them is never blocked.
    private static readonly LayerMask RayLayers = new(~(1u << Layers.IgnoreRaycast));

    public bool IsActive => _isActive;

    public void TurnSet(bool isActive) => _isActive = isActive;

    protected override void OnUpdate()
    {
        if (!_isActive || _player == null) return;
        int move = GameManager.Instance?.MoveController?.HorizontalMove ?? 0;
        var right = Transform.Right;
        var direction = new Vec2(right.X, right.Y) * move;
        var origin = Transform.Position;
        if (Engine.Physics.Raycast(new Vec2(origin.X, origin.Y), direction, RayLength, RayLayers, includeTriggers: true, out var hit)
            && !CheckTags(hit.Collider.Tag, _ignoreTags))
        {
            if (hit.Distance <= _distanceToStop) _player._canMove = false;
            return;
        }
        _player._canMove = true;
    }
}
