using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Steps the world's gravity through a list, one value per ChangeGravity, round and round, and returns to standard
/// gravity on RestoreGravity. The gravity is the whole world's: when the level holding the changer goes (a restart,
/// the next level, leaving play) standard gravity comes back with it, so no other level starts upside down.
/// </summary>
public sealed class GravityChanger : Component
{
    private const float SameGravitySquared = 1e-10f;

    /// <summary>The gravity values to step through, each with its own event.</summary>
    [Configured] private List<GravityValueWithEvent> _newGravitiesList = new();
    /// <summary>Fired after every change of gravity this changer makes.</summary>
    [Configured] public LevelEvent GravityToggled = new();

    private readonly Vec2 _standartGravity = new(0f, -9.8f);
    private int _index;

    public void ChangeGravity()
    {
        if (_newGravitiesList == null || _newGravitiesList.Count == 0) return;
        if (_index > _newGravitiesList.Count - 1) _index = 0;
        var entry = _newGravitiesList[_index++];
        // A blank entry (~ in data) holds no value to set, so it changes nothing and reports nothing.
        if (entry == null) return;
        Engine.Physics.Gravity = entry.GravityValue;
        entry.GravityEvent?.Invoke();
        GravityToggled.Invoke();
    }

    public void RestoreGravity()
    {
        if (IsStandard()) return;
        Engine.Physics.Gravity = _standartGravity;
        GravityToggled.Invoke();
    }

    // Silent: the level's own objects are going too, so an event would only reach what is being destroyed.
    protected override void OnDestroy()
    {
        if (!IsStandard()) Engine.Physics.Gravity = _standartGravity;
    }

    private bool IsStandard() => Vec2.DistanceSquared(Engine.Physics.Gravity, _standartGravity) < SameGravitySquared;
}
