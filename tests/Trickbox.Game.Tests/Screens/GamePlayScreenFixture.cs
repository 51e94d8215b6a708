/*
 * Builds a gameplay canvas by hand on top of the flow fixture's engine and game manager, so that
 * screen behaviour can be tested without loading a scene. The constructor adds the managers first,
 * then the canvas children, then the screen that refers to them, and initializes the screen last.
 * Tests drive Screen and advance time through the step methods, which pass straight to the flow
 * fixture. Disposing this fixture disposes that one too.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Systems;

namespace Trickbox.Game.Tests.Screens;

/// <summary>
/// A gameplay screen with every reference it uses, over the flow fixture's game manager, which here also has an ads
/// manager with a rewarded unit, a connection test and a localization manager.
/// </summary>
public sealed class GamePlayScreenFixture : IDisposable
{
    /// <summary>
    /// The alpha of 0.8 is what a finished fade-in should reach, and what the tests' ranges are
    /// measured against.
    /// </summary>
    public static readonly Color Dimmed = new(0.1f, 0.1f, 0.2f, 0.8f);
    public static readonly UiPadding JumpPadding = new(4, 5, 6, 7);

    public GamePlayScreenFixture(float shadowShowTime = 0.5f)
    {
        Flow = new FlowFixture(levels: 3);
        // Property initializers run before the constructor body, so the recorder already exists
        // here. Scene loads end up in its list, which tests read as Built.
        Flow.Engine.Scenes.Source = Scenes;
        var managers = Flow.Manager.SceneObject;
        Ads = managers.AddComponent<AdsManager>();
        Ads.AdsRewarded = Rewarded = managers.AddComponent<AdsRewarded>();
        Flow.Manager.AdsManager = Ads;
        Flow.Manager.ConnectionTest = Connection = managers.AddComponent<ConnectionTest>();
        Flow.Manager.LocalizationManager = managers.AddComponent<LocalizationManager>();
        Flow.Manager.MoveController = managers.AddComponent<MoveController>();

        var e = Flow.Engine;
        var canvas = e.CreateObject("GamePlayCanvas");
        canvas.AddComponent<Canvas>();
        // Each child gets its rectangle before its active state is set; callers add their own
        // component to the object returned.
        SceneObject Child(string name, bool active = true)
        {
            var o = e.CreateObject(name, canvas.Transform);
            o.AddComponent<UiRect>();
            o.SetActive(active);
            return o;
        }
        var controls = Child("Controls");
        var jump = e.CreateObject("Jump", controls.Transform).AddComponent(new UiImage { raycastPadding = JumpPadding });
        var buttons = (ButtonControllers)controls.AddComponent(new ButtonControllers { UpImage = (UiImage)jump });
        var task = Child("Task");
        // A place other than zero, so a test can tell a saved position from a default one.
        task.GetComponent<UiRect>()!.anchoredPosition = new Vec2(10, -30);
        Shadow = (UiImage)Child("Shadow").AddComponent(new UiImage { color = Dimmed });
        Shadow.Enabled = false;
        // The black screen, the shadow and its show time are set by field name, so the compiler
        // does not catch a renamed field.
        Screen = (GamePlayCanvasManager)canvas.AddComponent(new GamePlayCanvasManager
        {
            ButtonControllersGo = controls,
            ButtonControllers = buttons,
            PauseMenu = Child("PauseMenu"),
            QuestionMenu = Child("QuestionMenu"),
            HintMenu = Child("HintMenu"),
            TheEndMenu = Child("TheEndMenu"),
            ConnecionInfo = Child("ConnectionInfo"),
            TaskText = task.AddComponent<UiText>(),
            HintText = Child("Hint").AddComponent<UiText>(),
        }.With("_blackScreen", Child("Black").AddComponent<UiImage>())
            .With("_shadowBackground", Shadow)
            .With("_shadowBackgroundShowTime", shadowShowTime));
        Flow.Manager.CurrentCanvasManager = Screen;
        // Initialization reads the label position, shadow colour and jump padding to save them, so
        // it must follow all the assignments above.
        Screen.Initialize();
    }

    public FlowFixture Flow { get; }
    public RecordingScenes Scenes { get; } = new();
    public AdsManager Ads { get; }
    public AdsRewarded Rewarded { get; }
    public ConnectionTest Connection { get; }
    public GamePlayCanvasManager Screen { get; }
    public UiImage Shadow { get; }
    public GameEngine Engine => Flow.Engine;

    public void Step(int frames = 1) => Flow.Step(frames);

    public void StepSeconds(float seconds) => Flow.StepSeconds(seconds);

    public void Dispose() => Flow.Dispose();
}
