using Trickbox.Engine;

namespace Trickbox.Game.Tests.Screens;

/// <summary>How readable a drawn label is against what lies under it, from a frame's draw commands.</summary>
internal static class Legibility
{
    /// <summary>The contrast ratio of two opaque colours, 1 (none) to 21 (black on white), by relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Every colour the middle of the text with <paramref name="text"/> can stand on: the last opaque image that
    /// covers it completely, then each image drawn over that, composited, with a partly filled image counted both
    /// as present and as absent. Empty when nothing opaque lies under the text.
    /// </summary>
    public static List<Color> Backdrops(DrawList frame, string text)
    {
        var commands = frame.Commands;
        int at = -1;
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Kind == DrawCommandKind.Text && commands[i].Text == text) at = i;
        if (at < 0) throw new InvalidOperationException($"no text \"{text}\" was drawn");
        var probe = new Vec2(commands[at].Start.X + commands[at].Width * 0.3f, commands[at].Start.Y + commands[at].Width * 0.5f);

        var backdrops = new List<Color>();
        for (int i = 0; i < at; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawCommandKind.Image || !c.Rect.Contains(probe) || c.Color.A <= 0f) continue;
            bool partial = c.Fill != FillMethod.None && c.FillAmount < 1f;
            if (c.Color.A >= 1f && !partial)
            {
                backdrops.Clear();
                backdrops.Add(c.Color);
                continue;
            }
            int count = backdrops.Count;
            for (int k = 0; k < count; k++)
            {
                var over = Color.Lerp(backdrops[k], c.Color with { A = 1f }, c.Color.A) with { A = 1f };
                if (partial) backdrops.Add(over);
                else backdrops[k] = over;
            }
        }
        return backdrops;
    }
}
