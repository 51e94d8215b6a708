namespace Trickbox.Engine;

/// <summary>
/// Keeps the enabled cameras, sprites and lines, knows the screen and the main camera, and turns the scene into a
/// <see cref="DrawList"/> each frame for whatever backend draws it.
/// </summary>
public sealed class RenderSystem
{
    public const string MainCameraTag = "MainCamera";

    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<LineRenderer> _lines = new();
    private SpriteRenderer[] _sorted = new SpriteRenderer[64];
    private Camera[] _cameraOrder = new Camera[4];
    private Camera? _mainCamera;

    internal RenderSystem(AssetRegistry assets)
    {
        assets.Register(Sprites);
        assets.Register(Fonts);
    }

    /// <summary>What "sprite:" references resolve to; registered with the engine's assets from the start.</summary>
    public SpriteCatalog Sprites { get; } = new();

    /// <summary>What "font:" references resolve to.</summary>
    public FontCatalog Fonts { get; } = new();

    /// <summary>Fills the catalogs from the Sprites and Fonts folders under <paramref name="contentRoot"/>.</summary>
    public void LoadContent(string contentRoot, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var sink = new ErrorSink();
        Sprites.AddFolder(Path.Combine(contentRoot, "Sprites"), sink);
        errors.AddRange(sink.Lines);
        Fonts.AddFolder(Path.Combine(contentRoot, "Fonts"));
    }

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 640;

    /// <summary>Raised when the screen's size changes, after the new size is in force.</summary>
    public event Action<int, int>? ScreenSizeChanged;

    public ITextMeasurer TextMeasurer { get; set; } = new FixedWidthTextMeasurer();

    public IRenderer Renderer { get; set; } = new NullRenderer();

    /// <summary>Drawn over every camera's view, last: the engine puts the UI's canvases here.</summary>
    internal Action<DrawList>? Overlay { get; set; }

    /// <summary>The last frame built by <see cref="Render"/>.</summary>
    public DrawList Frame { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Decoration drawn through the main camera over its sprites.</summary>
    public ParticleSystem Particles { get; } = new();

    /// <summary>Moves the main camera's picture, never the camera.</summary>
    public ScreenShake Shake { get; } = new();

    /// <summary>Particles and shake together: off for players who want the picture to move only as play moves it.</summary>
    public bool EffectsEnabled
    {
        get => Particles.Enabled;
        set
        {
            Particles.Enabled = value;
            Shake.Enabled = value;
        }
    }

    /// <summary>Drops every particle and stops any shake.</summary>
    public void ClearEffects()
    {
        Particles.Clear();
        Shake.Stop();
    }

    /// <summary>Advances what is only drawn (particles, shake) by one frame of scaled time.</summary>
    public void AdvanceEffects(float deltaSeconds)
    {
        Particles.Advance(deltaSeconds);
        Shake.Advance(deltaSeconds);
    }

    /// <summary>The camera set here, else the first enabled camera tagged "MainCamera"; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera != null && _mainCamera.IsAlive) return _mainCamera;
            foreach (var c in _cameras)
                if (c.SceneObject.CompareTag(MainCameraTag)) return c;
            return null;
        }
        set => _mainCamera = value;
    }

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenSizeChanged?.Invoke(width, height);
    }

    /// <summary>Builds the frame for the given screen and hands it to <see cref="Renderer"/>.</summary>
    public void Render(int screenWidth, int screenHeight)
    {
        BuildFrame(screenWidth, screenHeight, Frame);
        Renderer.Draw(Frame);
    }

    /// <summary>Every camera by depth (clear, clip, sprites by sorting order, lines), then the canvases.</summary>
    public void BuildFrame(int screenWidth, int screenHeight, DrawList into)
    {
        SetScreenSize(screenWidth, screenHeight);
        into.Clear();
        into.ScreenWidth = ScreenWidth;
        into.ScreenHeight = ScreenHeight;
        int spriteCount = SortSprites();
        int cameraCount = SortCameras();
        for (int i = 0; i < cameraCount; i++)
        {
            var cam = _cameraOrder[i];
            var rect = cam.PixelRect;
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            if (cam.clearFlags == Camera.ClearMode.SolidColor)
            {
                ref var clear = ref into.Add(DrawCommandKind.Clear);
                clear.Rect = rect;
                clear.Color = cam.backgroundColor;
            }
            else if (cam.clearFlags == Camera.ClearMode.Gradient)
            {
                ref var sky = ref into.Add(DrawCommandKind.Gradient);
                sky.Rect = rect;
                sky.Color = cam.backgroundColor;
                sky.EndColor = cam.backgroundBottomColor;
            }
            into.Add(DrawCommandKind.Scissor).Rect = rect;
            bool main = cam == MainCamera;
            var view = new CameraView(cam, main ? Shake.Offset : Vec2.Zero);
            for (int s = 0; s < spriteCount; s++)
                if (cam.cullingMask.Contains(_sorted[s].SceneObject.Layer)) SpriteDraw.Emit(_sorted[s], view, into);
            if (main) Particles.Draw(view, into);
            foreach (var line in _lines)
                if (cam.cullingMask.Contains(line.SceneObject.Layer)) LineDraw.Emit(line, view, into);
            into.Add(DrawCommandKind.EndScissor);
        }
        Overlay?.Invoke(into);
    }

    /// <summary>A stable insertion sort: last frame's order is nearly right, so this is close to one pass.</summary>
    private int SortSprites()
    {
        int n = _sprites.Count;
        if (_sorted.Length < n) Array.Resize(ref _sorted, Math.Max(n, _sorted.Length * 2));
        for (int i = 0; i < n; i++) _sorted[i] = _sprites[i];
        for (int i = 1; i < n; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].sortingOrder > x.sortingOrder) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = x;
        }
        return n;
    }

    private int SortCameras()
    {
        int n = _cameras.Count;
        if (_cameraOrder.Length < n) Array.Resize(ref _cameraOrder, n * 2);
        for (int i = 0; i < n; i++) _cameraOrder[i] = _cameras[i];
        for (int i = 1; i < n; i++)
        {
            var x = _cameraOrder[i];
            int j = i - 1;
            while (j >= 0 && _cameraOrder[j].depth > x.depth) { _cameraOrder[j + 1] = _cameraOrder[j]; j--; }
            _cameraOrder[j + 1] = x;
        }
        return n;
    }

    internal void Register(Camera c) => _cameras.Add(c);
    internal void Unregister(Camera c) => _cameras.Remove(c);

    /// <summary>Kept in sorting order so that a frame's sort only has to fix what changed since the last one.</summary>
    internal void Register(SpriteRenderer r) => _sprites.Add(r);
    internal void Unregister(SpriteRenderer r) => _sprites.Remove(r);
    internal void Register(LineRenderer r) => _lines.Add(r);
    internal void Unregister(LineRenderer r) => _lines.Remove(r);
}
