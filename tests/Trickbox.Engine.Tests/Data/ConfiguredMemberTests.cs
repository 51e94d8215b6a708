/*
 * Checks which members of a component data may set: those marked [Configured], whatever their
 * visibility, and no others. The Tuned component mixes marked and unmarked fields and properties,
 * and Level wraps field text into a small file for it. Two further types carry marks that cannot
 * be honoured, and ConfiguredFields.Of must throw for them.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

public sealed class ConfiguredMemberTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Doubled braces stand for single ones in an interpolated string, so the result is "- Tuned: {
    /// Speed: 2 }" on row 4, with the first key at column 14.
    /// </summary>
    private static string Level(string fields) => $"format: 1\nname: Level\ncomponents:\n  - Tuned: {{ {fields} }}\n";

    [Fact]
    public void Data_sets_marked_fields_of_any_visibility_and_marked_properties_through_their_setters()
    {
        var tuned = _content.Instantiate(Level("Speed: 2, _spare: 4, Reach: 3")).GetComponent<Tuned>()!;

        Assert.Equal((2f, 4), (tuned.Speed, tuned.Spare));
        Assert.Equal(3f, tuned.Reach);
        // The count shows the value went through the setter exactly once and was not written
        // straight to the backing field.
        Assert.Equal(1, tuned.ReachWrites);
    }

    /// <summary>
    /// A public field, a private field and a public property with a setter: each could be written
    /// technically, and only the missing mark keeps data out.
    /// </summary>
    [Theory]
    [InlineData("Frames: 1", "Frames")]
    [InlineData("_runState: 1", "_runState")]
    [InlineData("Shown: 1", "Shown")]
    public void A_member_without_the_mark_is_run_time_state_whatever_its_name_or_visibility(string fields, string key)
    {
        var error = Assert.Single(_content.ErrorsOf(Level(fields), "Bad.yaml"));
        Assert.StartsWith($"Bad.yaml(4,14): error: Level Tuned.{key}: expected a configured field of Tuned (Speed, _spare, Reach), found \"{key}\"", error);
    }

    [Theory]
    [InlineData(typeof(ReadonlyMarked), "ReadonlyMarked.Limit is marked [Configured] but data cannot set it: it is readonly")]
    [InlineData(typeof(GetterMarked), "GetterMarked.Limit is marked [Configured] but data cannot set it: it has no setter")]
    public void A_mark_on_a_member_data_cannot_write_is_reported_with_the_member_rather_than_skipped(Type type, string message)
    {
        // Inspecting the type is enough to throw; no data has to mention the member first.
        var e = Assert.Throws<InvalidOperationException>(() => ConfiguredFields.Of(type));
        Assert.Equal(message, e.Message);
    }

    public sealed class Tuned : Component
    {
        [Configured] public float Speed = 1f;
        [Configured] private int _spare = -1;
        public int Frames;
        private int _runState;
        private float _reach;

        [Configured]
        public float Reach
        {
            get => _reach;
            // Counting the writes lets a test tell a call of the setter from a direct write to
            // _reach.
            set { _reach = value; ReachWrites++; }
        }

        public float Shown { get; set; }
        public int ReachWrites { get; private set; }
        /// <summary>
        /// Lets the test read the private _spare, whose starting value of -1 differs from the 4
        /// that data sets.
        /// </summary>
        public int Spare => _spare;
        /// <summary>
        /// Returns the current value and then raises it, so reading this property changes the
        /// state.
        /// </summary>
        public int RunState => _runState++;
    }

    private sealed class ReadonlyMarked
    {
        [Configured] public readonly int Limit = 1;
    }

    private sealed class GetterMarked
    {
        [Configured] public int Limit => 1;
    }
}
