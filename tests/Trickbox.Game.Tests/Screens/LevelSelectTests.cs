/*
 * Checks the level list: how buttons are built from saved progress, where the list opens, what a
 * press does and how the arrows scroll it row by row. The nested Screen assembles a small canvas
 * by hand on a FlowFixture, with an in-memory button template and a RecordingScenes that notes
 * scene loads. Tests act through Click and PressArrow, let frames run on Flow, then read Buttons,
 * Scenes.Built or RowsDown. Level indexes start at 0, while button names and task keys start at 1.
 */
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
              _beatenMark: "@Beaten"
              _nextMark: "@Next"
        children:
          - { name: Beaten, active: false }
          - { name: Next, active: false }
          - { name: Number, components: [UiRect, UiText] }
          - { name: Lock, components: [UiRect, UiImage] }
          - { name: Task, components: [UiRect, UiText, Translator] }
        """;

    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// Both maxOpened and current are level indexes from 0, so maxOpened 4 gives five open
        /// levels. The fixture's callback writes the progress to Progress.json in the directory it
        /// is handed, as if saved by an earlier run.
        /// </summary>
        public Screen(int levels, int maxOpened, int current)
        {
            Flow = new FlowFixture(levels, dir => File.WriteAllBytes(Path.Combine(dir, "Progress.json"), FlowFixture.ScrambledProgress(maxOpened)));
            // Scenes already exists here, because property initialisers run before the constructor
            // body.
            Flow.Engine.Scenes.Source = Scenes;
            Flow.Manager.CurrentLevel = current;
            var store = new ContentStore(Flow.Engine, Path.GetTempPath());
            var canvas = Flow.Engine.CreateObject("LevelsCanvas");
            canvas.AddComponent<Canvas>();
            var list = Flow.Engine.CreateObject("List", canvas.Transform);
            // The height of 400 is the window onto the list: 20 rows of 100 make 2000, which
            // leaves 1600 to scroll.
            list.AddComponent(new UiRect { sizeDelta = new Vec2(600, 400) });
            var content = Flow.Engine.CreateObject("Content", list.Transform);
            // Anchors and pivot sit on the top edge, so the content grows downwards as rows are
            // added.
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
            // Comes last because the buttons are made from the template set above and the opening
            // position depends on the current level.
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
            // Index 4 is the highest opened: 0 to 3 show as beaten, 4 as next, and 5 to 19 are
            // locked.
            bool open = i <= 4;
            Assert.Equal($"LevelButton_{i + 1}", b.SceneObject.Name);
            Assert.Equal((i + 1).ToString(), b.LevelText!.text);
            Assert.Equal((open, open, !open), (b.ButtonHandler!.Interactable, b.LevelText.Enabled, b.LockImage!.Enabled));
            Assert.Equal(open ? Color.White : new Color(128 / 255f, 128 / 255f, 128 / 255f, 1f), b.Configured<UiImage>("_backgroundImage").color);
            Assert.Equal($"level_{i + 1:000}_task", b.Translator!.IDKey);
            Assert.Equal((i < 4, i == 4), (b.ShowsBeaten, b.ShowsNext));
        }
        Assert.Equal(0.85f, s.Scroll.VerticalNormalizedPosition, 4);
    }

    /// <summary>
    /// The rows with 20 levels fit 1 - current / count, shifted up by 0.05 for 0, 4 and 10 and down
    /// by 0.05 for 15; level 4 gives 0.8 + 0.05. Level 0 therefore lands above 1, and an empty list
    /// must give 0 instead of the NaN that 0 / 0 would produce.
    /// </summary>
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
        // The constructor's buttons were made before the template was swapped, so they are
        // destroyed and a frame is run before building again. The bare level has index 1 of 2,
        // hence the last button below.
        foreach (var b in s.Levels.Buttons) s.Flow.Engine.Destroy(b.SceneObject);
        s.Flow.Step();
        s.Levels.CreateLevelButtons();
        Assert.Equal("", s.Levels.Buttons[^1].Translator!.IDKey);
    }

    [Fact]
    public void The_first_choice_wins_and_later_presses_and_home_during_the_fade_change_nothing()
    {
        using var s = new Screen(levels: 5, maxOpened: 4, current: 0);
        // Index 2 has to win: a single GamePlay load and CurrentLevel 2 show that neither index 1
        // nor the home action took effect.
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

    /// <summary>How many rows of the 100-unit step the list is scrolled down from its top end.</summary>
    private static float RowsDown(Screen s) => (1f - s.Scroll.VerticalNormalizedPosition) * s.Scroll.ScrollableHeight / 100f;

    /// <summary>
    /// Acts like a finger on an arrow: one down call, a hold call before each frame, then up. With
    /// frames 1 the list gets a single hold and is still gliding on return.
    /// </summary>
    private static void PressArrow(Screen s, bool towardsFirst, int frames)
    {
        s.Levels.OnArrowsButtonDown();
        for (int i = 0; i < frames; i++)
        {
            s.Levels.OnArrowsButtonHold(towardsFirst);
            s.Flow.Step();
        }
        s.Levels.OnArrowsButtonUp();
    }

    /// <summary>
    /// Opens all 20 levels and runs one frame after setting the step, so the list settles on a row.
    /// From level 0 the opening position of 1.05 comes to rest at row 0.
    /// </summary>
    private static Screen RowList(int current = 0)
    {
        var s = new Screen(levels: 20, maxOpened: 19, current: current);
        s.Scroll.stepSize = 100f;
        s.Flow.Step();
        return s;
    }

    [Fact]
    public void One_press_of_an_arrow_glides_the_list_by_exactly_one_row_and_the_other_arrow_brings_it_back()
    {
        using var s = RowList();
        Assert.Equal(0f, RowsDown(s), 3);
        PressArrow(s, towardsFirst: false, frames: 1);
        Assert.True(s.Levels.IsGliding);
        Assert.InRange(RowsDown(s), 0.01f, 0.99f);
        s.Flow.Step(30);
        Assert.False(s.Levels.IsGliding);
        Assert.Equal(1f, RowsDown(s), 3);

        PressArrow(s, towardsFirst: true, frames: 1);
        s.Flow.Step(30);
        Assert.Equal(0f, RowsDown(s), 3);
    }

    [Fact]
    public void A_held_arrow_takes_more_rows_at_a_steady_beat_and_the_list_comes_to_rest_on_a_row()
    {
        using var s = RowList();
        // Twenty frames of holding still move one row, so the repeat must start later than that.
        PressArrow(s, towardsFirst: false, frames: 20);
        s.Flow.Step(30);
        Assert.Equal(1f, RowsDown(s), 3);

        // Starting from row 1, sixty held frames must add three to six rows, which puts the end
        // between rows 4 and 7.
        PressArrow(s, towardsFirst: false, frames: 60);
        float previous = RowsDown(s);
        for (int i = 0; i < 60; i++)
        {
            s.Flow.Step();
            Assert.True(RowsDown(s) >= previous - 1e-4f, "the list should only move towards its bottom end");
            previous = RowsDown(s);
        }
        float rows = RowsDown(s);
        Assert.InRange(rows, 1f + 3f, 1f + 6f);
        Assert.Equal(MathF.Round(rows), rows, 3);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void An_arrow_at_its_end_of_the_list_leaves_it_there(bool towardsFirst, float end)
    {
        using var s = RowList();
        // The final comparison has no tolerance, so even a tiny drift from the end fails.
        s.Scroll.VerticalNormalizedPosition = end;
        PressArrow(s, towardsFirst, frames: 30);
        s.Flow.Step(30);
        Assert.Equal(end, s.Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_list_opens_on_the_row_nearest_to_the_current_level_position()
    {
        using var s = new Screen(levels: 20, maxOpened: 19, current: 4);
        s.Scroll.stepSize = 100f;
        Assert.Equal(0.85f, s.Scroll.VerticalNormalizedPosition, 4);
        s.Flow.Step();
        // 0.85 leaves 240 of 1600 units above; the nearest row edge is two rows down.
        Assert.Equal(2f, RowsDown(s), 3);
    }

    /// <summary>
    /// Calls the handler directly without pointer hit testing, so a press on a locked button does
    /// arrive and has to be refused by the code behind it.
    /// </summary>
    private static void Click(LevelButton button) => button.ButtonHandler!.OnPointerClick(new PointerEventData());
}
