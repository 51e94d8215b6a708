using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Tests;

/// <summary>
/// A sliced face whose middle strip is drawn smaller than the sprite holds is sampled from a coarser mipmap than
/// its corners, which blurs the outline along its sides into a visible gap: at the game's own window size every
/// sliced face must leave its middle at least as large as the sprite's.
/// </summary>
public class SlicedFaceTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void Every_sliced_face_of_a_scene_keeps_its_middle_strip_at_least_as_large_as_the_sprite_holds(int? level)
    {
        string root = ContentRoots.Source();
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = root, DataDirectory = ProgramProcess.TempDir(), Log = log });
        var screen = GameScreen.TryStart(host.Engine, root, log, new LaunchOptions { Level = level });
        Assert.NotNull(screen);
        host.Step(4);
        ShowEveryImage(host.Engine);
        host.Step(1);
        var frame = new DrawList();
        screen!.BuildFrame(host.Engine, frame);

        var sprites = SpriteManifest.LoadFolder(Path.Combine(root, "Sprites"), new ErrorSink()).ToDictionary(s => s.Name);
        var squeezed = new List<string>();
        int sliced = 0;
        for (int i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            if (c.Kind != DrawCommandKind.Image || c.Border == default || c.Sprite == null) continue;
            sliced++;
            var s = sprites[c.Sprite];
            float sourceMiddleW = s.Width - c.Border.X - c.Border.Z, sourceMiddleH = s.Height - c.Border.Y - c.Border.W;
            float drawnMiddleW = c.Rect.Width - c.Border.X - c.Border.Z, drawnMiddleH = c.Rect.Height - c.Border.Y - c.Border.W;
            if (drawnMiddleW < sourceMiddleW || drawnMiddleH < sourceMiddleH)
                squeezed.Add($"{c.Sprite} at {c.Rect.Width:0}x{c.Rect.Height:0}: middle {drawnMiddleW:0}x{drawnMiddleH:0} drawn of {sourceMiddleW:0}x{sourceMiddleH:0}");
        }
        Assert.True(sliced > 10, $"only {sliced} sliced faces drawn: the scene did not show its menus");
        Assert.True(squeezed.Count == 0, string.Join(Environment.NewLine, squeezed.Distinct()));
    }

    /// <summary>Opens every menu of the scene at once, so faces that only a click would show are drawn too.</summary>
    private static void ShowEveryImage(GameEngine engine)
    {
        var images = new List<UiImage>();
        foreach (var root in engine.Scenes.AllRoots().ToList())
            root.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
            for (var t = image.SceneObject.Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) t.SceneObject.SetActive(true);
    }
}
