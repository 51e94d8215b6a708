using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests;

/// <summary>
/// The whole game headless: the shipped content, the start-up scene with its managers, a fresh data directory,
/// silent backends, scripted keys and pointers, a 1280x640 screen. Construction steps until the main menu is up.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string StartupScene = GameContent.StartupScene;
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 640;

    private readonly DrawList _frame = new();

    /// <param name="prepareDataDir">Writes save files before the managers read them.</param>
    /// <param name="systemLanguage">The device language a first start or a lost locale chooses from.</param>
    public GameHost(Action<string>? prepareDataDir = null, bool startMenu = true, SystemLanguage systemLanguage = SystemLanguage.English)
    {
        DataDir = Directory.CreateTempSubdirectory("trickbox-game-").FullName;
        prepareDataDir?.Invoke(DataDir);
        Host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = ContentRoot,
            DataDirectory = DataDir,
            RethrowExceptions = true,
            Log = Log,
        });
        Engine.Platform.Language = new FixedSystemLanguage(systemLanguage);
        Engine.Input.Source = Keys;
        Engine.Ui.PointerSource = Pointers;
        var errors = new List<string>();
        GameContent.Prepare(Engine, ContentRoot, errors);
        if (errors.Count > 0) throw new InvalidOperationException(string.Join(System.Environment.NewLine, errors));
        Engine.Scenes.LoadScene(StartupScene);
        if (startMenu && !StepUntilScene("Menu")) throw new InvalidOperationException("the main menu never came up");
    }

    /// <summary>The repository's content folder.</summary>
    public static string ContentRoot { get; } = ContentRoots.Source();

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Log Log { get; } = new() { Quiet = true };
    public string DataDir { get; }
    public ScriptedInputSource Keys { get; } = new();
    public ScriptedPointerSource Pointers { get; } = new();

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public string SceneName => Engine.Scenes.ActiveScene.Name;

    /// <summary>What the last step drew, as the desktop renderer receives it.</summary>
    public DrawList LastFrame => _frame;

    /// <summary>Frames as the desktop program runs them: a tick, then the frame is built, which lays out the UI.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Engine.Render.BuildFrame(ScreenWidth, ScreenHeight, _frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Host.FrameDelta - 1e-4f));

    /// <summary>Steps until the scene is active and its first frame has run; false after <paramref name="maxFrames"/>.</summary>
    public bool StepUntilScene(string name, int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames && SceneName != name; i++) Step();
        if (SceneName != name) return false;
        Step();
        return true;
    }

    /// <summary>An object of the active scene by its path from a root, e.g. "MenuCanvas/PlayButton".</summary>
    public SceneObject Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Engine.Scenes.ActiveScene.RootObjects)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            if (root.Transform.Find(path[(slash + 1)..]) is { } t) return t.SceneObject;
        }
        throw new InvalidOperationException($"no object {path} in scene {SceneName}");
    }

    public T Find<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    /// <summary>The screen pixel at the middle of a UI element, from the last layout.</summary>
    public Vec2 CentreOf(SceneObject obj)
    {
        var r = obj.GetComponent<UiRect>()?.ScreenRect ?? throw new InvalidOperationException($"{obj.Path} has no UiRect");
        return new Vec2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>A mouse click in the middle of the element: press on one frame, release on the next.</summary>
    public void Click(string path)
    {
        var at = CentreOf(Find(path));
        Pointers.MoveMouse(at);
        Pointers.Press(PointerState.MouseId, at);
        Step();
        Pointers.Release(PointerState.MouseId);
        Step();
    }

    /// <summary>A tap of a key on the next frame.</summary>
    public void Tap(Trickbox.Engine.Key key)
    {
        Keys.TapAt(Host.Frame + 1, key);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
