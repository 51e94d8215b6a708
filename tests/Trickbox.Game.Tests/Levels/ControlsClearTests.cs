using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// The on-screen controls sit over the level's lower corners and the top ones over its upper corners. What the player
/// has to see or reach (the start, the exit, hazards, anything the level's tricks are made of) must not be drawn under
/// them, at the screen shape the game is built for.
/// </summary>
public sealed class ControlsClearTests
{
    private static readonly string[] Controls = ["PauseButton", "QuestionButton", "LeftButton", "RightButton", "UpButton"];

    [Fact]
    public void No_level_puts_its_start_exit_hazards_or_mechanisms_under_an_on_screen_control()
    {
        using var game = new GameHost();
        int count = game.Manager.LevelCount;
        Assert.True(count > 0);
        game.Manager.SetMaxOpenedLevel(count - 1);
        var problems = new List<string>();
        for (int level = 0; level < count; level++)
        {
            game.Manager.CurrentLevel = level;
            game.Engine.Scenes.LoadScene(SceneNames.GamePlay);
            Assert.True(game.StepUntilScene(SceneNames.GamePlay), $"level {level + 1}: the gameplay scene never came up");
            game.Step(2);
            var gm = game.Manager;
            Assert.True(gm.CurrentLevelObject.IsAlive() && gm.Player.IsAlive(), $"level {level + 1} did not start");
            var camera = gm.MainCamera!;
            var controls = Controls.Select(name => (name, rect: game.Find($"GamePlayCanvas/Controls/{name}").GetComponent<UiRect>()!.ScreenRect)).ToList();
            foreach (var (what, box) in ThingsToSee(gm))
            {
                var screen = ToScreen(camera, box);
                foreach (var (name, rect) in controls)
                    if (Overlaps(screen, rect))
                        problems.Add($"level {level + 1} ({gm.CurrentLevelObject!.Name}): {what} lies under the {name}");
            }
        }
        Assert.True(problems.Count == 0, string.Join(System.Environment.NewLine, problems));
    }

    /// <summary>
    /// The player at the start, and every drawn part of an object that carries (or hangs below) one of the game's own
    /// components: plain blocks and walls are only ground, and the controls may stand over them.
    /// </summary>
    private static IEnumerable<(string What, (Vec2 Min, Vec2 Max) Box)> ThingsToSee(GameManager gm)
    {
        foreach (var r in gm.Player!.SceneObject.GetComponentsInChildren<SpriteRenderer>())
            yield return ("the player at the start", Bounds(r));
        var level = gm.CurrentLevelObject!;
        foreach (var child in level.Transform.Children)
            foreach (var found in Walk(child.SceneObject, belongsToMechanism: false))
                yield return found;
    }

    private static IEnumerable<(string, (Vec2, Vec2))> Walk(SceneObject obj, bool belongsToMechanism)
    {
        if (!obj.ActiveInHierarchy) yield break;
        bool mechanism = belongsToMechanism || obj.Components.Any(c => c.GetType().Assembly == typeof(GameManager).Assembly);
        if (mechanism)
            foreach (var c in obj.Components)
                if (c is SpriteRenderer { IsActiveAndEnabled: true, sprite: not null } r && r.color.A > 0f)
                    yield return (obj.Path, Bounds(r));
        foreach (var child in obj.Transform.Children)
            foreach (var found in Walk(child.SceneObject, mechanism))
                yield return found;
    }

    /// <summary>The world box around the sprite's (possibly turned) rectangle.</summary>
    private static (Vec2 Min, Vec2 Max) Bounds(SpriteRenderer r)
    {
        var (center, size, angle) = r.WorldPlacement();
        float rad = angle * MathF.PI / 180f, cos = MathF.Abs(MathF.Cos(rad)), sin = MathF.Abs(MathF.Sin(rad));
        var half = new Vec2(size.X * cos + size.Y * sin, size.X * sin + size.Y * cos) * 0.5f;
        return (center - half, center + half);
    }

    private static ScreenRect ToScreen(Camera camera, (Vec2 Min, Vec2 Max) box)
    {
        var a = camera.WorldToScreen(new Vec3(box.Min, 0f));
        var b = camera.WorldToScreen(new Vec3(box.Max, 0f));
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new ScreenRect(x, y, MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
