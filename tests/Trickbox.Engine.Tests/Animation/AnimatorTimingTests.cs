/*
 * Checks when clip events fire and how the animator measures time. A test builds an AnimTestKit
 * from YAML, which enters the default state during construction, then may pick another state with
 * Play or a trigger and moves on with Host.Step. A frame is 0.05 s, so an expected entry such as
 * "3 Pong" is the frame number, counted from 1, and the method called on ClipEventLog. Changing
 * the kit's Delta or a clip's times shifts these numbers.
 */
namespace Trickbox.Engine.Tests.Animation;

public class AnimatorTimingTests
{
    private const string Events = """
        format: 1
        parameters: { Go: trigger }
        clips:
          Once:
            length: 0.5
            events: [{ time: 0, call: Ping }, { time: 0.12, call: Pong }, { time: 0.5, call: TurnOn }]
          Loop:
            length: 0.2
            loop: true
            events: [{ time: 0.1, call: Ping }]
          Jumpy:
            length: 1
            events: [{ time: 0.1, call: GoToB }, { time: 0.1, call: Pong }]
        default: A
        states:
          A: { clip: Once }
          L: { clip: Loop }
          J: { clip: Jumpy }
          B:
          Slow: { clip: Once, speed: 0.5 }
        transitions:
          - { from: A, to: L, when: [Go] }
        """;

    [Fact]
    public void Clip_events_fire_in_the_frame_the_clip_reaches_their_time_and_only_once()
    {
        using var kit = new AnimTestKit(Events);
        kit.Host.Step(20);
        // Frames of 0.05 s: time 0 on the first update, 0.12 in frame 3 (0.15), the end in frame 10 (0.5).
        Assert.Equal(["1 Ping", "3 Pong", "10 TurnOn"], kit.Calls);
    }

    [Fact]
    public void A_looping_clip_calls_its_events_on_every_pass()
    {
        using var kit = new AnimTestKit(Events);
        // Play replaces A before the first update, so A's Ping at time 0 is missing from the log.
        // The loop's event comes due at 0.1 s and 0.3 s, in frames 2 and 6.
        kit.Animator.Play("L");
        kit.Host.Step(8);
        Assert.Equal(["2 Ping", "6 Ping"], kit.Calls);
    }

    [Fact]
    public void An_event_that_changes_the_state_stops_the_old_states_remaining_events()
    {
        using var kit = new AnimTestKit(Events);
        kit.Animator.Play("J");
        kit.Host.Step(4);
        Assert.Equal("B", kit.Animator.CurrentStateName);
        // Both events are due in frame 2. GoToB runs first and calls Play from inside the event,
        // which drops Pong; GoToB logs nothing itself, so the list stays empty.
        Assert.Empty(kit.Calls);
    }

    [Fact]
    public void Scaled_time_drives_the_clip_so_a_paused_game_holds_it()
    {
        using var kit = new AnimTestKit(Events);
        kit.Host.Step();
        kit.Host.Engine.Time.TimeScale = 0f;
        kit.Host.Step(30);
        Assert.Equal(["1 Ping"], kit.Calls);
        kit.Animator.unscaledTime = true;
        kit.Host.Step(10);
        // From frame 32 the clip runs on real time again, starting from the 0.05 s it had reached.
        Assert.Equal(["1 Ping", "33 Pong", "40 TurnOn"], kit.Calls);
    }

    /// <summary>
    /// The clip's length is divided by the state's speed and the animator's: Slow gives 0.5 / 0.5 =
    /// 1 s, A at speed 2 gives 0.5 / 2 = 0.25 s. B has no clip and reports 0.
    /// </summary>
    [Theory]
    [InlineData("A", 1f, 0.5f)]
    [InlineData("Slow", 1f, 1f)]
    [InlineData("A", 2f, 0.25f)]
    [InlineData("L", 1f, 0.2f)]
    [InlineData("B", 1f, 0f)]
    public void The_playing_states_length_is_its_clip_over_the_speeds(string state, float speed, float length)
    {
        using var kit = new AnimTestKit(Events);
        kit.Animator.speed = speed;
        kit.Animator.Play(state);
        Assert.Equal(length, kit.Animator.CurrentStateLength, 5);
    }

    [Fact]
    public void Normalized_time_counts_passes_of_the_state()
    {
        using var kit = new AnimTestKit(Events);
        kit.Animator.Play("L");
        kit.Host.Step(5);
        // Five frames are 0.25 s of a 0.2 s loop, so the value runs on past 1 instead of wrapping.
        Assert.Equal(1.25f, kit.Animator.NormalizedTime, 3);
        kit.Animator.Play("Slow");
        kit.Host.Step(5);
        Assert.Equal(0.25f, kit.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Entry_behaviours_run_on_every_entry_including_the_first_state()
    {
        // The counter is static and building the kit already enters A, so it must be zeroed first.
        ClearTriggersOnEnter.Entered = 0;
        using var kit = new AnimTestKit("""
            format: 1
            parameters: { Go: trigger, Other: trigger, Lit: { type: bool, default: true } }
            default: A
            states:
              A: { behaviours: [ClearTriggersOnEnter] }
              B:
            transitions:
              - { from: A, to: B, when: [Go] }
              - { from: B, to: A, when: [Go] }
            """);
        Assert.Equal(1, ClearTriggersOnEnter.Entered);
        kit.Animator.SetTrigger("Go");
        kit.Host.Step();
        kit.Animator.SetTrigger("Go");
        kit.Animator.SetTrigger("Other");
        kit.Host.Step();
        Assert.Equal("A", kit.Animator.CurrentStateName);
        Assert.Equal(2, ClearTriggersOnEnter.Entered);
        // No transition uses Other, so its clearing comes from the behaviour on A. Lit shows that
        // bools survive it.
        Assert.False(kit.Animator.IsTriggerSet("Other"));
        Assert.True(kit.Animator.GetBool("Lit"));
    }

    [Fact]
    public void State_entered_reports_each_layers_state()
    {
        using var kit = new AnimTestKit(Events);
        var seen = new List<string>();
        // The handler is added after the kit has entered A, so the first entry it sees is L.
        kit.Animator.StateEntered += (_, s, layer) => seen.Add($"{layer}:{s.Name}");
        kit.Animator.SetTrigger("Go");
        kit.Host.Step();
        Assert.Equal(["0:L"], seen);
    }
}
