using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Systems;

namespace Trickbox.Game.Tests.Screens;

public class LevelSelectTests
{
    private const string ButtonTemplate = """
        format: 1
        name: LevelButton
        components:
          - UiRect: { sizeDelta: [400, 100] }
          - UiImage: { color: "#ffffff" }
          - ButtonHandler
          - LevelButton:
              ButtonHandler: "@"
              LevelText: "@Number"
              FrameImage: "@"
              LockImage: "@Lock"
              Translator: "@Task"
              _backgroundImage: "@"
              _openedBackgroundColor: "#ffffff"
              _closedBackgroundColor: "#808080"
        children:
          - { name: Number, components: [UiRect, UiText] }
          - { name: Lock, components: [UiRect, UiImage] }
          - { name: Task, components: [UiRect, UiText, Translator] }
        """;

    private sealed class Screen : IDisposable
    {
        public Screen(int levels, int maxOpened, int current)
        {
            Flow = new FlowFixture(levels, dir => File.WriteAllBytes(Path.Combine(dir, "Progress.json"), FlowFixture.ScrambledProgress(maxOpened)));
            Flow.Engine.Scenes.Source = Scenes;
            Flow.Manager.CurrentLevel = current;
            var store = new ContentStore(Flow.Engine, Path.GetTempPath());
            var canvas = Flow.Engine.CreateObject("LevelsCanvas");
            canvas.AddComponent<Canvas>();
            var list = Flow.Engine.CreateObject("List", canvas.Transform);
            list.AddComponent(new UiRect { sizeDelta = new Vec2(600, 400) });
            var content = Flow.Engine.CreateObject("Content", list.Transform);
            content.AddComponent(new UiRect { anchorMin = new Vec2(0, 1), anchorMax = new Vec2(1, 1), pivot = new Vec2(0.5f, 1) });
            content.AddComponent<UiVerticalLayout>();
            Scroll = (ScrollView)list.AddComponent(new ScrollView { content = content.GetComponent<UiRect>() });
            var black = Flow.Engine.CreateObject("Black", canvas.Transform).AddComponent<UiImage>();
            Levels = (LevelsCanvasManager)canvas.AddComponent(new LevelsCanvasManager
            {
                ContentTransform = content.Transform,
            }.With("_scrollRect", Scroll)
                .With("_levelButtonPrefab", store.TemplateFromText("Templates/UI/LevelButton.yaml", ButtonTemplate))
                .With("_blackScreen", black));
            Flow.Manager.CurrentCanvasManager = Levels;
            Levels.CreateLevelButtons();
        }

        public FlowFixture Flow { get; }
        public RecordingScenes Scenes { get; } = new();
        public ScrollView Scroll { get; }
        public LevelsCanvasManager Levels { get; }

        public void Dispose() => Flow.Dispose();
    }

    [Fact]
    public void Levels_up_to_the_highest_opened_are_open_and_the_rest_locked()
    {
        using var s = new Screen(levels: 20, maxOpened: 4, current: 4);
        Assert.Equal(20, s.Levels.Buttons.Count);
        for (int i = 0; i < 20; i++)
        {
            var b = s.Levels.Buttons[i];
            bool open = i <= 4;
            Assert.Equal($"LevelButton_{i + 1}", b.SceneObject.Name);
            Assert.Equal((i + 1).ToString(), b.LevelText!.text);
            Assert.Equal((open, open, !open), (b.ButtonHandler!.Interactable, b.LevelText.Enabled, b.LockImage!.Enabled));
            Assert.Equal(open ? Color.White : new Color(128 / 255f, 128 / 255f, 128 / 255f, 1f), b.Configured<UiImage>("_backgroundImage").color);
            Assert.Equal($"level_{i + 1:000}_task", b.Translator!.IDKey);
        }
        Assert.Equal(0.85f, s.Scroll.VerticalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(4, 20, 0.85f)]
    [InlineData(15, 20, 0.2f)]
    [InlineData(10, 20, 0.55f)]
    [InlineData(0, 20, 1.05f)]
    [InlineData(0, 0, 0f)]
    public void The_list_opens_near_the_current_level(int current, int count, float position)
    {
        Assert.Equal(position, LevelsCanvasManager.StartPosition(current, count), 4);
    }

    [Fact]
    public void A_level_template_without_level_settings_gets_a_button_without_a_task_key()
    {
        using var s = new Screen(levels: 2, maxOpened: 0, current: 0);
        var bare = new ContentStore(s.Flow.Engine, Path.GetTempPath()).TemplateFromText("Levels/Bare.yaml", "format: 1\nname: Bare\n");
        s.Flow.Storage.LevelsPrefabs[1] = bare;
        foreach (var b in s.Levels.Buttons) s.Flow.Engine.Destroy(b.SceneObject);
        s.Flow.Step();
        s.Levels.CreateLevelButtons();
        Assert.Equal("", s.Levels.Buttons[^1].Translator!.IDKey);
    }

    [Fact]
    public void The_first_choice_wins_and_later_presses_and_home_during_the_fade_change_nothing()
    {
        using var s = new Screen(levels: 5, maxOpened: 4, current: 0);
        Click(s.Levels.Buttons[2]);
        Click(s.Levels.Buttons[1]);
        s.Levels.OnMenuHome();
        s.Flow.StepSeconds(0.5f);
        Assert.Equal(["GamePlay"], s.Scenes.Built);
        Assert.Equal(2, s.Flow.Manager.CurrentLevel);
    }

    [Fact]
    public void Presses_on_a_locked_level_are_ignored()
    {
        using var s = new Screen(levels: 5, maxOpened: 1, current: 0);
        Click(s.Levels.Buttons[3]);
        s.Flow.StepSeconds(0.5f);
        Assert.Empty(s.Scenes.Built);
        Assert.False(s.Levels.SceneChangingStarted);
    }

    [Fact]
    public void Holding_an_arrow_builds_speed_per_frame_and_the_list_glides_on_while_it_runs_down()
    {
        using var s = new Screen(levels: 20, maxOpened: 19, current: 10);
        s.Scroll.VerticalNormalizedPosition = 1f;
        s.Levels.OnArrowsButtonDown();
        for (int i = 0; i < 60; i++)
        {
            s.Levels.OnArrowsButtonHold(isRight: false);
            s.Flow.Step();
        }
        Assert.Equal(60 * 1.5f / 70f, s.Levels.ScrollSpeed, 4);
        s.Levels.OnArrowsButtonUp();
        float atRelease = s.Scroll.VerticalNormalizedPosition;
        int frames = 0;
        while (s.Levels.ScrollSpeed > 0f && frames < 100)
        {
            s.Flow.Step();
            frames++;
        }
        Assert.InRange(frames, 42, 44);
        Assert.True(s.Scroll.VerticalNormalizedPosition < atRelease, "the list should keep gliding towards its bottom end");
    }

    [Fact]
    public void An_arrow_released_at_the_end_of_the_list_leaves_it_clamped_there()
    {
        using var s = new Screen(levels: 20, maxOpened: 19, current: 0);
        s.Scroll.VerticalNormalizedPosition = 0.98f;
        s.Levels.OnArrowsButtonDown();
        for (int i = 0; i < 30; i++)
        {
            s.Levels.OnArrowsButtonHold(isRight: true);
            s.Flow.Step();
        }
        s.Levels.OnArrowsButtonUp();
        s.Flow.Step(60);
        Assert.Equal(1f, s.Scroll.VerticalNormalizedPosition);
    }

    private static void Click(LevelButton button) => button.ButtonHandler!.OnPointerClick(new PointerEventData());
}
