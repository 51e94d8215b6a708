/*
 * Checks the state changes of the Enemy base class and the animator triggers they set. Build makes
 * an enemy in a headless host but leaves Initialize to the test, since entering the start state is
 * part of what is checked. Stepping the host lets the animator act on a trigger; reading right
 * after SetState shows the trigger itself.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Enemy;

namespace Trickbox.Game.Tests.Enemies;

public sealed class EnemyTests
{
    /// <summary>The smallest enemy kind: the base alone.</summary>
    private sealed class Dummy : Enemy;

    /// <summary>
    /// Each trigger leads to the state of its own name from any other, and all states share one
    /// empty clip, so only triggers move the animator. Waiting has no trigger, so leaving it proves
    /// that one was set.
    /// </summary>
    private const string Controller = """
        format: 1
        parameters: { Idle: trigger, Run: trigger, Attack: trigger }
        clips: { Still: { tracks: [] } }
        default: Waiting
        states: { Waiting: { clip: Still }, Idle: { clip: Still }, Run: { clip: Still }, Attack: { clip: Still } }
        transitions:
          - { from: Any, to: Idle, when: [Idle] }
          - { from: Any, to: Run, when: [Run] }
          - { from: Any, to: Attack, when: [Attack] }
        """;

    /// <summary>
    /// The caller owns the returned host and must dispose it. The animator gets its controller
    /// before the enemy is added with a reference to it.
    /// </summary>
    private static (HeadlessHost Host, Dummy Enemy, Animator Animator) Build(EnemyStates start)
    {
        var host = new HeadlessHost();
        var errors = new ErrorSink();
        var controller = AnimatorControllerReader.Parse(Controller, "enemy.yaml", "Enemy", errors);
        Assert.True(controller != null, string.Join("\n", errors));
        var obj = host.Engine.CreateObject("Enemy");
        obj.AddComponent(new PhysicsBody());
        obj.AddComponent(new BoxCollider());
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var enemy = (Dummy)obj.AddComponent(new Dummy().With("_animator", animator).With("_startState", start));
        return (host, enemy, animator);
    }

    /// <summary>
    /// Patrol and Chase share the Run animation, so the shown name alone cannot tell these two
    /// states apart.
    /// </summary>
    [Theory]
    [InlineData(EnemyStates.Patrol, "Run")]
    [InlineData(EnemyStates.Chase, "Run")]
    [InlineData(EnemyStates.Attack, "Attack")]
    public void Initializing_enters_the_start_state_and_shows_its_animation(EnemyStates start, string shown)
    {
        var (host, enemy, animator) = Build(start);
        using var _ = host;

        enemy.Initialize();
        host.Step(2);

        Assert.Equal(start, enemy.EnemyState);
        Assert.Equal(shown, animator.CurrentStateName);
    }

    [Fact]
    public void A_change_to_the_current_state_sets_no_trigger_and_each_change_sets_its_own()
    {
        var (host, enemy, animator) = Build(EnemyStates.Attack);
        using var _ = host;
        enemy.Initialize();
        host.Step(2);

        enemy.SetState(EnemyStates.Attack);
        // Read before any step, while a trigger set by mistake would still be waiting.
        Assert.False(animator.IsTriggerSet("Attack"));
        enemy.SetState(EnemyStates.Idle);
        host.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
        enemy.SetState(EnemyStates.Chase);

        // Again no frame has passed, so Run is still pending, while the triggers of the earlier
        // changes have been used up.
        Assert.True(animator.IsTriggerSet("Run"));
        Assert.False(animator.IsTriggerSet("Idle") || animator.IsTriggerSet("Attack"));
    }
}
