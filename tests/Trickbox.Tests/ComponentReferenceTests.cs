/*
 * Guards the generated reference of components that level authors read. Two tests use the shipped
 * components: one compares the committed document with fresh output, the other looks into chosen
 * sections. The last test writes the reference for a fixture component with hand-made
 * documentation, so each rule of formatting and selection has a known expected line.
 */
using System.Xml.Linq;
using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Tests;

public class ComponentReferenceTests
{
    [Fact]
    public void The_committed_component_reference_is_what_the_code_writes_now()
    {
        // The document's relative path starts at the parent of the source content folder.
        string path = Path.Combine(Path.GetDirectoryName(ContentRoots.Source())!, ComponentReference.RelativePath);
        var warnings = new List<string>();
        string now = ComponentsCommand.Generate(warnings.Add);
        Assert.Empty(warnings);
        // The comparison is on the whole text, so any change to a configured field, default,
        // summary or bindable operation fails here until the document is generated again.
        Assert.True(File.Exists(path) && File.ReadAllText(path) == now,
            $"{path} is not what the code writes now: run `dotnet run --project src/Trickbox -- components` and commit it");
    }

    [Fact]
    public void The_shipped_reference_names_configured_fields_with_their_summary_and_the_operations_events_call()
    {
        string text = ComponentsCommand.Generate();
        string lever = Section(text, "Lever");
        Assert.Contains("| `_pauseAfterUsing` | a number | `0.7` | Seconds after a finished flip during which touches do nothing. |", lever);
        Assert.Contains("- `TurnActive(isActive)` with true or false", lever);
        Assert.DoesNotContain("OnTriggerEnter", lever);
        Assert.Contains("### BoxCollider", text);
    }

    /// <summary>
    /// Cuts out one component's text, so that an assertion about it can't be met by another
    /// component's lines.
    /// </summary>
    private static string Section(string text, string component)
    {
        // The line breaks on both sides make the whole heading match; a component whose name
        // merely begins with the same letters is not found.
        int start = text.IndexOf($"\n### {component}\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"no section for {component}");
        // Searching from start + 1 skips the heading just found; the last section has no follower
        // and runs to the end.
        int end = text.IndexOf("\n### ", start + 1, StringComparison.Ordinal);
        return end < 0 ? text[start..] : text[start..end];
    }

    public enum Shade { Light, Dark }

    /// <summary>
    /// Gives the fixture an inherited field and operation, to show that base fields come first and
    /// base operations are listed too.
    /// </summary>
    public abstract class FixtureBase : Component
    {
        [Configured] public bool IsActive = true;

        public void TurnActive(bool isActive) => IsActive = isActive;
    }

    /// <summary>
    /// Each configured field stands for one kind of value. NotConfigured, Move, Level, Hidden and
    /// ToString are there to be left out: no attribute, two parameters, a property, private, and an
    /// override from object.
    /// </summary>
    public sealed class FixtureLamp : FixtureBase
    {
        [Configured] public float Brightness = 0.25f;
        [Configured] public Vec2 Offset = new(1.5f, -2f);
        /// <summary>
        /// The alpha of 0.5 is half of 255, rounded to 128, which is the 80 at the end of
        /// "#ff000080".
        /// </summary>
        [Configured] public Color Tint = new(1f, 0f, 0f, 0.5f);
        [Configured] public Shade Mode = Shade.Dark;
        [Configured] public List<string> Tags = ["Player", "Box"];
        /// <summary>
        /// Private, yet listed, since the attribute decides and not the access level; its quotes
        /// must come out escaped.
        /// </summary>
        [Configured] private string _label = "say \"hi\"";
        [Configured] public LevelEvent<int> Counted = new();
        public float NotConfigured = 3f;

        public void Flash() { }
        public void SetLevel(int level) { }
        public void Move(float x, float y) { }
        public float Level => Brightness;
        private void Hidden() { }
        public override string ToString() => _label;
    }

    [Fact]
    public void A_component_lists_base_fields_first_with_data_defaults_and_only_the_operations_an_event_can_bind()
    {
        var docs = new XmlDocSummaries();
        string lamp = XmlDocSummaries.DocName(typeof(FixtureLamp));
        // The names are built from the fixture's own documentation name, so they match even though
        // it is a nested type. The summary of Brightness holds a line break, a pipe and inline
        // tags: these must become one line, an escaped pipe that doesn't split the table cell, and
        // plain or back-quoted text.
        docs.Add(XDocument.Parse($"""
            <doc><members>
              <member name="T:{lamp}"><summary>A lamp for <see cref="T:{lamp}"/> tests.</summary></member>
              <member name="F:{lamp}.Brightness"><summary>
                 How bright, 0 | 1: see <paramref name="level"/> and <c>Flash</c>.
              </summary></member>
              <member name="M:{lamp}.SetLevel(System.Int32)"><summary>Sets it.</summary></member>
            </members></doc>
            """));

        string text = ComponentReference.Write([typeof(FixtureLamp)], docs);
        string[] lines = text.Split('\n');

        Assert.Contains("A lamp for FixtureLamp tests.", lines);
        // Only data rows begin with a back-quoted name, so this filter leaves out the table's
        // heading lines.
        var rows = lines.Where(l => l.StartsWith("| `", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "| `IsActive` | true or false | `true` |  |",
            "| `Brightness` | a number | `0.25` | How bright, 0 \\| 1: see level and `Flash`. |",
            "| `Offset` | [x, y] | `[1.5, -2]` |  |",
            "| `Tint` | a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] | `\"#ff000080\"` |  |",
            "| `Mode` | one of Light, Dark | `Dark` |  |",
            "| `Tags` | a list of text | `[\"Player\", \"Box\"]` |  |",
            "| `_label` | text | `\"say \\\"hi\\\"\"` |  |",
            "| `Counted` | a list of event entries \"@Path Component.Operation\"; the event passes a whole number | `[]` |  |",
        }, rows);
        // The expected order is by name, so the inherited TurnActive comes last, unlike the
        // fields, where the base comes first.
        var operations = lines.Where(l => l.StartsWith("- `", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "- `Flash()`",
            "- `SetLevel(level)` with a whole number: Sets it.",
            "- `TurnActive(isActive)` with true or false",
        }, operations);
    }
}
