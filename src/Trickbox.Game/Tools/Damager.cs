using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Deals damage to tagged objects it touches, at a limited rate for first contact and for lasting contact. The
/// cooldowns belong to the damager: while one runs, nothing is damaged through that kind of contact.
/// </summary>
public sealed class Damager : Component
{
    [Configured] public bool IsAcitve = true;
    /// <summary>Tags of objects that take damage.</summary>
    [Configured] private List<string> _damagebleTags = new() { "Player" };
    /// <summary>Damage per hit; 0 or less disables damage.</summary>
    [Configured] private int _damage = 1;
    /// <summary>Seconds of cooldown after a first-contact hit.</summary>
    [Configured] private float _damageFrequency = 0.3f;
    /// <summary>Whether lasting contact also deals damage.</summary>
    [Configured] private bool _canStayDamage = true;
    /// <summary>Seconds of cooldown after a lasting-contact hit.</summary>
    [Configured] private float _damageStayFrequency = 0.5f;

    public bool _wasCollision;
    public bool _wasStayCollision;
    public float _timeFromDamage;
    public float _timeFromStayDamage;

    public void TurnActive(bool isActive) => IsAcitve = isActive;

    protected override void OnCollisionEnter(Collision collision) => FirstContact(collision.Other);
    protected override void OnTriggerEnter(Collider other) => FirstContact(other);
    protected override void OnCollisionStay(Collision collision) => LastingContact(collision.Other);
    protected override void OnTriggerStay(Collider other) => LastingContact(other);

    private void FirstContact(Collider other)
    {
        if (!IsAcitve || _wasCollision || _damage <= 0) return;
        if (!CheckTags(other.Tag, _damagebleTags)) return;
        _wasCollision = true;
        ApplyDamage(other);
    }

    private void LastingContact(Collider other)
    {
        if (!IsAcitve || !_canStayDamage || _wasCollision || _wasStayCollision || _damage <= 0) return;
        if (!CheckTags(other.Tag, _damagebleTags)) return;
        _wasStayCollision = true;
        ApplyDamage(other);
    }

    private void ApplyDamage(Collider other)
    {
        var target = other.SceneObject.GetComponent<IDamagable>();
        if (target.IsAlive()) target!.GetDamage(_damage);
    }

    protected override void OnUpdate()
    {
        if (!IsAcitve) return;
        float dt = Engine.Time.DeltaTime;
        if (_wasCollision)
        {
            _timeFromDamage += dt;
            if (_timeFromDamage >= _damageFrequency)
            {
                _timeFromDamage = 0f;
                _wasCollision = false;
            }
        }
        if (_wasStayCollision)
        {
            _timeFromStayDamage += dt;
            if (_timeFromStayDamage >= _damageStayFrequency)
            {
                _timeFromStayDamage = 0f;
                _wasStayCollision = false;
            }
        }
    }
}
