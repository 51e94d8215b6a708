using System.Runtime.CompilerServices;
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Who shows a sky on a camera, and the camera's own background and the task text's own colour from before any
/// theme. A reload creates the next level before the last one goes, so the outgoing level must not put back what the
/// incoming one just set.
/// </summary>
internal static class ThemeSky
{
    private sealed class Held
    {
        public LevelTheme? Owner;
        public Camera.ClearMode Flags;
        public Color Top, Bottom;
        public UiText? Text;
        public Color TextWas;
    }

    private static readonly ConditionalWeakTable<Camera, Held> Cameras = new();

    public static void Show(Camera camera, UiText? taskText, LevelTheme owner, Theme theme)
    {
        var held = Cameras.GetValue(camera, static _ => new Held());
        if (held.Owner == null)
        {
            held.Flags = camera.clearFlags;
            held.Top = camera.backgroundColor;
            held.Bottom = camera.backgroundBottomColor;
        }
        // A new gameplay screen brings a new label; its colour then is the label's own.
        if (held.Owner == null || held.Text != taskText)
        {
            held.Text = taskText;
            if (taskText != null) held.TextWas = taskText.color;
        }
        if (taskText != null) taskText.color = theme.TaskTextColor;
        held.Owner = owner;
        camera.clearFlags = Camera.ClearMode.Gradient;
        camera.backgroundColor = theme.SkyTop;
        camera.backgroundBottomColor = theme.SkyBottom;
    }

    /// <summary>Puts the camera's own background back, unless another level has taken the sky over since.</summary>
    public static void Release(Camera camera, LevelTheme owner)
    {
        if (!Cameras.TryGetValue(camera, out var held) || held.Owner != owner) return;
        held.Owner = null;
        camera.clearFlags = held.Flags;
        camera.backgroundColor = held.Top;
        camera.backgroundBottomColor = held.Bottom;
        if (held.Text != null && held.Text.IsAlive) held.Text.color = held.TextWas;
        held.Text = null;
    }
}
