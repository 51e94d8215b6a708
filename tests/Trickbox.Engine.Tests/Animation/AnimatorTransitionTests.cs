/*
 * Checks how the animator chooses between transitions and what becomes of triggers, bools and
 * state when it does. Nearly all the tests run on one shared state machine: they set parameters or
 * call Play, step the headless engine, then read the current state and which triggers are still
 * pending. Setting a parameter changes no state by itself; the next Step evaluates the
 * transitions, so the number of frames stepped is part of what is tested.
 */
namespace Trickbox.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// A is left by Go or by a Play call, and B leaves by itself once its 0.2 s clip has played
    /// through. From C, Hold decides between D and A, and the way to A needs Back as well. D has no
    /// transition of its own, so a test that ends there stays there unless Reset is set.
    /// </summary>
    private const string Machine = """
        format: 1
        parameters: { Go: trigger, Back: trigger, Hold: bool, Reset: trigger }
        clips:
          Short: { length: 0.2 }
          Long: { length: 1, loop: true }
        default: A
        states:
          A: { clip: Long }
          B: { clip: Short }
          C: { clip: Long }
          D:
        transitions:
          - { from: Any, to: A, when: [Reset] }
          - { from: A, to: B, when: [Go] }
          - { from: B, to: C, exitTime: 1 }
          - { from: C, to: A, when: [Back, "!Hold"] }
          - { from: C, to: D, when: [Hold] }
        """;

    [Fact]
    public void A_set_trigger_takes_its_transition_in_the_same_frame_and_is_consumed()
    {
        using var kit = new AnimTestKit(Machine);
        kit.Host.Step();
        kit.Animator.SetTrigger("Go");
        Assert.True(kit.Animator.IsTriggerSet("Go"));
        kit.Host.Step();
        Assert.Equal("B", kit.Animator.CurrentStateName);
        Assert.False(kit.Animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void A_trigger_no_transition_takes_stays_pending_until_one_can()
    {
        using var kit = new AnimTestKit(Machine);
        kit.Animator.SetTrigger("Back");
        kit.Host.Step(3);
        Assert.True(kit.Animator.IsTriggerSet("Back"));
        kit.Animator.SetTrigger("Go");
        // Go leads to B in frame 4, B has played its 0.2 s by the end of frame 7, frame 8 enters
        // C, and frame 9 takes the waiting Back to A. Six steps are just enough.
        kit.Host.Step(6);
        Assert.Equal("A", kit.Animator.CurrentStateName);
        Assert.False(kit.Animator.IsTriggerSet("Back"));
    }

    [Fact]
    public void Reset_trigger_withdraws_a_pending_trigger()
    {
        using var kit = new AnimTestKit(Machine);
        kit.Animator.SetTrigger("Go");
        kit.Animator.ResetTrigger("Go");
        kit.Host.Step(2);
        Assert.Equal("A", kit.Animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_waits_for_the_state_to_play_its_length()
    {
        using var kit = new AnimTestKit(Machine);
        kit.Animator.SetTrigger("Go");
        var states = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            kit.Host.Step();
            states.Add(kit.Animator.CurrentStateName);
        }
        // B is entered in frame 1 and has played 0.2 s by the end of frame 4; frame 5 leaves it.
        Assert.Equal(["B", "B", "B", "B", "C", "C", "C"], states);
    }

    [Theory]
    [InlineData(false, "A")]
    [InlineData(true, "D")]
    public void Bool_conditions_must_all_hold(bool hold, string expected)
    {
        using var kit = new AnimTestKit(Machine);
        kit.Animator.Play("C");
        kit.Animator.SetBool("Hold", hold);
        kit.Animator.SetTrigger("Back");
        // With Hold false, Back and "!Hold" both pass and lead to A. With Hold true the way to A
        // is blocked although Back is set, and the transition to D is taken. The second step shows
        // that the state reached is kept.
        kit.Host.Step(2);
        Assert.Equal(expected, kit.Animator.CurrentStateName);
        Assert.Equal(hold, kit.Animator.GetBool("Hold"));
    }

    [Fact]
    public void Any_state_transitions_win_and_do_not_restart_the_state_they_lead_to()
    {
        using var kit = new AnimTestKit(Machine);
        kit.Host.Step(5);
        kit.Animator.SetTrigger("Reset");
        kit.Animator.SetTrigger("Go");
        kit.Host.Step();
        Assert.Equal("B", kit.Animator.CurrentStateName);
        // Reset leads to A, which is already playing, so that transition is passed over without
        // using up its trigger and Go is taken instead. Reset is taken one frame later, from B, so
        // a frame takes a single transition here.
        Assert.True(kit.Animator.IsTriggerSet("Reset"));

        kit.Host.Step();
        Assert.Equal("A", kit.Animator.CurrentStateName);
        // A's clip is 1 s long, so its normalized time equals the seconds played. One delta means
        // that A started again from 0 and that the frame of entry counts as played time.
        Assert.Equal(AnimTestKit.Delta, kit.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_and_states_are_logged_once_and_ignored()
    {
        using var kit = new AnimTestKit(Machine);
        for (int i = 0; i < 3; i++)
        {
            kit.Animator.SetTrigger("Jump");
            // Go is a trigger. Were this call to set it anyway, the step below would move on to B.
            kit.Animator.SetBool("Go", true);
            kit.Animator.Play("Nowhere");
        }
        kit.Host.Step();
        Assert.Equal("A", kit.Animator.CurrentStateName);
        var warnings = kit.Host.Engine.Log.History.Select(e => e.Message).ToList();
        Assert.Single(warnings, w => w.Contains("no parameter \"Jump\""));
        Assert.Single(warnings, w => w.Contains("parameter \"Go\" of 'Test' is a trigger, not a bool"));
        Assert.Single(warnings, w => w.Contains("no state \"Nowhere\""));
    }

    [Fact]
    public void Enabling_the_animator_again_starts_it_afresh()
    {
        using var kit = new AnimTestKit(Machine);
        kit.Animator.SetTrigger("Go");
        kit.Animator.SetBool("Hold", true);
        kit.Host.Step();
        kit.Animator.SetTrigger("Back");
        kit.Root.SetActive(false);
        kit.Root.SetActive(true);
        // No Step comes between, so the restart happens while the object is being activated: B
        // gives way to the default state, Hold returns to false and the pending Back is dropped.
        Assert.Equal("A", kit.Animator.CurrentStateName);
        Assert.False(kit.Animator.GetBool("Hold"));
        Assert.False(kit.Animator.IsTriggerSet("Back"));
    }

    [Fact]
    public void An_empty_state_has_length_zero_and_counts_as_played()
    {
        using var kit = new AnimTestKit(Machine);
        kit.Animator.Play("D");
        Assert.Equal(0f, kit.Animator.CurrentStateLength);
        // Time over length would be 0 / 0 here, so the value is fixed at 1. It is read before any
        // frame has run.
        Assert.Equal(1f, kit.Animator.NormalizedTime);
    }
}
