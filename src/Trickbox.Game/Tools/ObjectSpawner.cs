using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Creates objects from a list of templates one after another at its own place, optionally shuffled and pushed, on
/// the game manager's routine runner. What it creates lives beside it in the level and belongs to the attempt.
/// </summary>
public sealed class ObjectSpawner : Component
{
    /// <summary>Seconds to wait after each created object.</summary>
    [Configured] private float _afterObjectSpawnDelay;
    /// <summary>Create the templates in a new random order on every start.</summary>
    [Configured] private bool _randomizeList;
    /// <summary>Impulse given to each created object's body; zero gives none.</summary>
    [Configured] private Vec2 _forceToAdd;
    /// <summary>The templates, in creation order unless shuffled.</summary>
    [Configured] private List<ObjectTemplate?> _prefabsList = new();

    private FrameRoutine? _instantiateCo;
    // Started again by level events in play: what it creates is a level change, but its own start and its copy of the
    // list reuse their room, one sequence at a time.
    private readonly ReusableRoutine _spawning;
    private readonly List<ObjectTemplate?> _order = new();
    private int _next;

    public ObjectSpawner() => _spawning = new ReusableRoutine(SpawningStep);

    public bool IsSpawning => _instantiateCo is { IsRunning: true };

    // A template is read on its first use; the first object of a sequence should not be the frame that pays for it.
    protected override void OnCreate()
    {
        foreach (var template in _prefabsList) template?.EnsureValid();
    }

    public void StartSpawn()
    {
        var runner = GameManager.Instance?.RoutineRunner;
        if (!runner.IsAlive() || !runner!.IsActiveAndEnabled) return;
        _instantiateCo?.Stop();
        _instantiateCo = _spawning.Start(runner);
    }

    private bool SpawningStep(int index, out Wait wait)
    {
        wait = default;
        if (index == 0)
        {
            if (_prefabsList.Count == 0) return false;
            // A copy either way: a list edited while the sequence runs does not change the sequence.
            if (_randomizeList) ShuffleInto(_prefabsList, _order, Engine.Random);
            else
            {
                _order.Clear();
                _order.AddRange(_prefabsList);
            }
            _next = 0;
        }
        while (_next < _order.Count)
        {
            // A spawner removed with its level mid-sequence creates nothing more: the place it stood for is gone.
            if (!IsAlive) break;
            var template = _order[_next++];
            if (template == null) continue;
            Spawn(template);
            wait = Wait.ForSeconds(_afterObjectSpawnDelay);
            return true;
        }
        _order.Clear();
        return false;
    }

    private void Spawn(ObjectTemplate template)
    {
        var created = template.Instantiate(Transform.Position, Quat.Identity, Transform.Parent);
        GameManager.Instance?.AddTemporaryObject(created);
        if (_forceToAdd.LengthSquared() < 1e-10f) return;
        var body = created.GetComponent<PhysicsBody>();
        if (body.IsAlive()) body!.AddImpulse(_forceToAdd);
    }
}
