using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>
/// The shipped game in play on a level of its own, appended to the level list: a room, a start place, a
/// <see cref="GamePlayModificator"/> on the level object and whatever level settings the test writes.
/// </summary>
internal sealed class ScreenTrickWorld : IDisposable
{
    public ScreenTrickWorld(string settings = "")
    {
        Game = new GameHost();
        var m = Game.Manager;
        var store = new ContentStore(Game.Engine, GameHost.ContentRoot);
        m.LevelsStorage!.LevelsPrefabs.Add(store.TemplateFromText("Levels/ScreenTrick.yaml", $$"""
            format: 1
            name: Level
            components:
              - LevelSettings: { StartPlace: "@Start"{{(settings.Length > 0 ? ", " + settings : "")}} }
              - GamePlayModificator
            children:
              - { name: Start, position: [-5.5, -3.5] }
              - { template: Templates/Level/Room, name: Room }
            """));
        m.SetMaxOpenedLevel(m.LevelCount - 1);
        m.SetCurrentLevel(m.LevelCount - 1);
        Game.Engine.Scenes.LoadScene("GamePlay");
        Assert.True(Game.StepUntilScene("GamePlay"));
        Game.Step(2);
        Screen = Assert.IsType<GamePlayCanvasManager>(m.CurrentCanvasManager);
    }

    public GameHost Game { get; }
    public GamePlayCanvasManager Screen { get; }
    public ButtonControllers Buttons => Screen.ButtonControllers!;
    public UiRect TaskRect => Screen.TaskText!.GetComponent<UiRect>()!;

    /// <summary>The modificator of the level instance now in play.</summary>
    public GamePlayModificator Modificator =>
        Game.Manager.CurrentLevelSettings!.GetComponent<GamePlayModificator>()!;

    /// <summary>Every picture and every button, as (name, shown).</summary>
    public IEnumerable<(string Name, bool Shown)> Controls()
    {
        var b = Buttons;
        foreach (var (name, image) in new[]
        {
            ("PauseImage", b.PauseImage), ("PauseFrameImage", b.PauseFrameImage), ("QuestionImage", b.QuestionImage),
            ("QuestionFrameImage", b.QuestionFrameImage), ("LeftImage", b.LeftImage), ("LeftFrameImage", b.LeftFrameImage),
            ("RightImage", b.RightImage), ("RightFrameImage", b.RightFrameImage), ("UpImage", b.UpImage), ("UpFrameImage", b.UpFrameImage),
        })
            yield return (name, image!.Enabled);
        foreach (var (name, button) in new[]
        {
            ("PauseButton", b.PauseButton), ("QuestionButton", b.QuestionButton), ("LeftButton", b.LeftButton),
            ("RightButton", b.RightButton), ("UpButton", b.UpButton),
        })
            yield return (name, button!.ActiveSelf);
    }

    public void Dispose() => Game.Dispose();
}
