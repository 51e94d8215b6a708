using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Sends a tagged body that enters its trigger to one of its destinations: the body shrinks into this portal, comes
/// out of the other and is then shielded for a moment from every portal of the same <see cref="PortalSystem"/>. The
/// trip runs on the game manager's routine runner, so it finishes even if this portal goes away meanwhile.
/// </summary>
public sealed partial class Portal : Component
{
    /// <summary>Whether this portal sends bodies away.</summary>
    [Configured] public bool IsActive = true;
    /// <summary>Whether this portal still receives bodies while it sends none.</summary>
    [Configured] public bool CanAcceptWhenIsNotActive = true;
    /// <summary>Tags of bodies this portal sends.</summary>
    [Configured] private List<string>? _tagsCanTeleport;
    /// <summary>Seconds of the shrink into this portal.</summary>
    [Configured] private float _hideTime = 0.2f;
    /// <summary>Seconds of the growth at the destination.</summary>
    [Configured] private float _showTime = 0.2f;
    /// <summary>Seconds after the growth during which no portal of the group sends the body on.</summary>
    [Configured] private float _blockTeleportTime = 0.5f;
    [Configured] private TakeFromListTypes _takeFromListType = TakeFromListTypes.InOrder;
    /// <summary>Where bodies may be sent; an empty entry sends nothing.</summary>
    [Configured] private List<Portal?> _destinationsList = new();
    /// <summary>A trip from this portal begins.</summary>
    [Configured] public LevelEvent StartTeleporting = new();
    /// <summary>The body has shrunk to nothing and has been put at the destination.</summary>
    [Configured] public LevelEvent HiddenInTeleport = new();
    /// <summary>A trip from this portal is over, its block time included.</summary>
    [Configured] public LevelEvent FinishTeleporting = new();
    /// <summary>A trip into this portal is over.</summary>
    [Configured] public LevelEvent FinishOut = new();

    private readonly Queue<Portal?> _portalsQueue = new();
    private PortalSystem? _portalSystem;
    private bool _isTeleportWorking = true;
    private bool _subscribing;
    private readonly List<Player> _subscribed = new();
    private readonly Action _setWorking;
    private readonly Action _setNotWorking;

    public Portal()
    {
        _setWorking = SetTeleportWorking;
        _setNotWorking = SetTeleportNotWorking;
        _trips = new RoutinePool<Trip>(() => new Trip(this));
    }

    public PortalSystem? PortalSystem => _portalSystem;
    public bool IsTeleportWorking => _isTeleportWorking;

    protected override void OnCreate() => FillPortalsQueue();

    protected override void OnEnable()
    {
        if (_subscribing) return;
        _subscribing = true;
        StartRoutine(SubscribeToPlayers());
    }

    protected override void OnDestroy()
    {
        foreach (var player in _subscribed)
        {
            if (!player.IsAlive()) continue;
            player.PlayerIsDead -= _setWorking;
            player.PlayerIsRevived -= _setNotWorking;
        }
        _subscribed.Clear();
    }

    public void TurnActive(bool isActive) => IsActive = isActive;

    public void SetPortalSystem(PortalSystem portalSystem) => _portalSystem = portalSystem;

    public void FinshOutObject() => FinishOut.Invoke();

    private void SetTeleportWorking() => _isTeleportWorking = true;

    // A revival is followed by a fresh copy of the level, so the old level's portals stop at once and any trip
    // still under way jumps to its end instead of carrying the revived player.
    private void SetTeleportNotWorking() => _isTeleportWorking = false;

    private IEnumerator<Wait> SubscribeToPlayers()
    {
        while (!(GameManager.Instance?.Player).IsAlive()) yield return Wait.NextFrame;
        var manager = GameManager.Instance!;
        Subscribe(manager.Player!);
        // Clones join the list next to the player; a destroyed entry is passed over rather than waited for.
        foreach (var clone in manager.PlayerClones.ToArray())
            if (clone.IsAlive()) Subscribe(clone);
    }

    private void Subscribe(Player player)
    {
        if (_subscribed.Contains(player)) return;
        player.PlayerIsDead += _setWorking;
        player.PlayerIsRevived += _setNotWorking;
        _subscribed.Add(player);
    }

    private readonly List<Portal?> _shuffled = new();

    private void FillPortalsQueue()
    {
        // Refilled in place: a cycle's end is part of play and should not leave garbage behind.
        _portalsQueue.Clear();
        if (_takeFromListType == TakeFromListTypes.InOrder)
            foreach (var portal in _destinationsList) _portalsQueue.Enqueue(portal);
        else if (_takeFromListType == TakeFromListTypes.RandomExcluding)
        {
            ShuffleInto(_destinationsList, _shuffled, Engine.Random);
            foreach (var portal in _shuffled) _portalsQueue.Enqueue(portal);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsActive || !_isTeleportWorking) return;
        if (!CheckTags(other.Tag, _tagsCanTeleport)) return;
        if (_portalSystem == null)
        {
            Engine.Log.Debug("Внимание! Не установлена система порталов!");
            return;
        }
        var body = other.SceneObject;
        if (_portalSystem.CheckContainsAvoidList(body)) return;
        if (_destinationsList.Count == 0) return;
        var destination = TakeDestination();
        // An empty entry or a portal destroyed since: the body is left alone and free to use the group again.
        if (!destination.IsAlive()) return;
        if (!destination!.IsActive && !destination.CanAcceptWhenIsNotActive) return;
        _portalSystem.AddToAvoidList(body);
        Component host = RoutineRunner.HostFor(this);
        StartTrip(host, body, destination);
    }

    private Portal? TakeDestination()
    {
        if (_takeFromListType == TakeFromListTypes.Random)
            return _destinationsList[Engine.Random.Range(0, _destinationsList.Count - 1)];
        if (_portalsQueue.Count == 0) FillPortalsQueue();
        var next = _portalsQueue.Dequeue();
        if (_portalsQueue.Count == 0) FillPortalsQueue();
        return next;
    }
}
