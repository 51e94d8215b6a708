/*
 * Covers event bindings written in YAML from two sides. ScriptingCheckTests writes a broken
 * template into a temporary content root and expects the content checker to report the bad
 * bindings by file, line and column. ScriptingExampleTests instantiates the example template in a
 * running world and follows its bindings from a counter to a door and from a pull to a light.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

/// <summary>The invisible tools are checked like any other component: a bad binding deep inside one names its place.</summary>
public sealed class ScriptingCheckTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the write below spells out the
    /// full name.
    /// </summary>
    private const string File = "Templates/Broken.yaml";

    [Fact]
    public void A_binding_to_a_missing_object_or_operation_inside_a_switch_processor_or_a_starter_is_reported_with_its_place()
    {
        var root = Directory.CreateTempSubdirectory("trickbox-scripting-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Templates"));
            System.IO.File.WriteAllText(Path.Combine(root, File), """
                format: 1
                name: Broken
                children:
                  - name: Door
                    components: [ObjectMover]
                  - name: Logic
                    components:
                      - UniversalSwitch: {}
                      - UniversalSwitchProcessor:
                          m_universalSwitchesGroups:
                            - { _calculateMethod: And, m_universalSwitchList: ["@Nobody"] }
                          OnTrueGeneral: ["@Nowhere ObjectMover.MoveForward"]
                          OnFalseGeneral: ["@Door ObjectMover.Fly"]
                      - EventStarter:
                          _eventsWithDelayList:
                            - { MinStartDelay: 1, Event: ["@Door/Gone ObjectMover.MoveForward"] }
                """);
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = root, RethrowExceptions = true, Log = new Log { Quiet = true } });
            GameContent.Prepare(host.Engine, root, new List<string>());

            var errors = ContentChecker.CheckFile(ContentStore.For(host.Engine), File).Select(e => e.ToString()).ToList();

            // The four mistakes are an unknown switch, an unknown target object, an unknown
            // operation on the existing Door, and an unknown child of Door. The exact count also
            // shows that the valid bindings are not reported.
            Assert.Equal(4, errors.Count);
            Assert.All(errors, e => Assert.Contains("Broken/Logic", e));
            Assert.Contains(errors, e => e.StartsWith($"{File}(11,64): error: ") && e.Contains("Nobody"));
            Assert.Contains(errors, e => e.StartsWith($"{File}(12,27): error: ") && e.Contains("Nowhere"));
            Assert.Contains(errors, e => e.StartsWith($"{File}(13,28): error: ") && e.Contains("Fly"));
            Assert.Contains(errors, e => e.StartsWith($"{File}(16,43): error: ") && e.Contains("Door/Gone"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}

/// <summary>The authors' example, loaded from data and run: the bindings inside records and lists of events work.</summary>
public sealed class ScriptingExampleTests
{
    [Fact]
    public void The_example_counts_three_visits_into_a_sequence_that_opens_the_door_and_lets_two_pulls_through()
    {
        using var w = new ToolWorld(0.05f);
        var root = w.Engine.Content.LoadTemplate("Templates/Examples/Scripting").Instantiate(Vec3.Zero, Quat.Identity).Transform;
        T Find<T>(string path) where T : class => root.Find(path)!.SceneObject.GetComponent<T>()!;
        var door = Find<ObjectMover>("Door");
        var counter = Find<ActionCounter>("Counter");

        for (int i = 0; i < 3; i++) counter.AddToCounter(1);
        // Twenty frames of 0.05 s are one second, in which the door must still wait; it has to
        // have left its start position by the end of the next second.
        w.Step(20);
        Assert.Equal(ObjectMover.MovingStates.StartPosition, door.MovingState);
        w.Step(20);
        Assert.NotEqual(ObjectMover.MovingStates.StartPosition, door.MovingState);

        var light = Find<UniversalSwitch>("Light");
        var pulls = Find<EventStarterCounter>("TwoPulls");
        // The generator is switched off before the light is read, so that only the pulls account
        // for its state.
        Find<EventGenerator>("Flicker").TurnActive(false);
        bool before = light.CurrentActive;
        var states = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            pulls.StartEvents();
            states.Add(light.CurrentActive);
        }
        // The first pull flips the light, the second flips it back, and the third has no effect.
        // No frame is stepped in between, so a pull acts within its own call.
        Assert.Equal([!before, before, before], states);
    }
}
