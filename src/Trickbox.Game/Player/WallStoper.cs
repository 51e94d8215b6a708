using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Sits on a trigger in front of the player and blocks running while something touches it, since running writes the
/// position and would otherwise push the player into walls.
/// </summary>
public sealed class WallStoper : Component
{
    /// <summary>While false, contacts change nothing.</summary>
    [Configured] private bool _isActive = true;
    /// <summary>Objects with these tags do not count as a wall.</summary>
    [Configured] private List<string> _ignoreTags = new();

    private bool _wallTouching;

    public bool WallTouching => _wallTouching;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isActive && !CheckTags(other.Tag, _ignoreTags)) _wallTouching = true;
    }

    // Any leaving collider clears the flag, even an ignored one or while a wall is still inside: turning round
    // rebuilds the trigger, so a wall still ahead enters again on the next step.
    protected override void OnTriggerExit(Collider other)
    {
        if (_isActive) _wallTouching = false;
    }
}
