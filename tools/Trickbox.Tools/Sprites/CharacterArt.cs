/*
 * Draws the player, its corpse and the window icon as layered distance shapes on an ArtCanvas, in
 * coordinates meant for a 64-pixel square with y growing downwards. A Pose holds only numbers;
 * Player turns them into shapes and paints from back to front, so the order of the Fill calls
 * decides what covers what. Corpse has its own fixed drawing, while AppIcon paints a tile and then
 * calls Player on top.
 */
using static Trickbox.Tools.Sdf;
using Trickbox.Game;

namespace Trickbox.Tools;

/// <summary>The player: a round-cornered blob with big eyes, so its state reads from the silhouette alone.</summary>
public static class CharacterArt
{
    private const float Outline = 2.5f;

    /// <summary>One drawing of the player: squash and stretch, lean, lift off the ground, feet and gaze.</summary>
    public readonly record struct Pose(
        float Sx = 1f, float Sy = 1f, float Lean = 0f, float Lift = 0f,
        float BackFootX = 0f, float BackFootY = 0f, float FrontFootX = 0f, float FrontFootY = 0f,
        float LookX = 1.5f, float LookY = 0f, bool WideEyes = false, bool EyesShut = false);

    /// <summary>
    /// Passes Sx although it equals the default: new() with no arguments on a record struct zeroes
    /// all fields instead of applying the parameter defaults, which would leave a body of no size.
    /// </summary>
    public static readonly Pose Idle0 = new(Sx: 1f);
    public static readonly Pose Idle1 = new(Sx: 1.04f, Sy: 0.96f, LookX: 1f);
    public static readonly Pose Blink = new(Sx: 1f, EyesShut: true);
    /// <summary>
    /// A four-step cycle whose second half repeats the first with the feet's offsets swapped. Steps
    /// 0 and 2 are lifted strides, 1 and 3 are slightly squashed with the feet close together.
    /// Negative Y raises a foot.
    /// </summary>
    public static readonly Pose[] Run =
    [
        new(Lean: 8f, Lift: 2f, BackFootX: -7f, BackFootY: -3f, FrontFootX: 7f, FrontFootY: 0f, LookX: 2.5f),
        new(Sx: 1.03f, Sy: 0.97f, Lean: 6f, BackFootX: -2f, FrontFootX: 2f, FrontFootY: -2f, LookX: 2.5f),
        new(Lean: 8f, Lift: 2f, BackFootX: 7f, BackFootY: 0f, FrontFootX: -7f, FrontFootY: -3f, LookX: 2.5f),
        new(Sx: 1.03f, Sy: 0.97f, Lean: 6f, BackFootX: 2f, BackFootY: -2f, FrontFootX: -2f, LookX: 2.5f),
    ];
    public static readonly Pose Jump = new(Sx: 0.9f, Sy: 1.1f, Lift: 4f, BackFootX: 3f, BackFootY: -4f,
                                           FrontFootX: -3f, FrontFootY: -4f, LookX: 1.5f, LookY: -2.5f);
    public static readonly Pose Fall = new(Sx: 1.06f, Sy: 0.97f, Lift: 3f, BackFootX: -5f, BackFootY: -1f,
                                           FrontFootX: 5f, FrontFootY: -1f, LookX: 0.5f, LookY: 2.5f, WideEyes: true);

    public static void Player(ArtCanvas c, Pose pose)
    {
        // The body's underside is the anchor: lift raises it and the feet follow. Height is taken
        // upwards from it, so squash and stretch move only the top. Jump gives bottom 51, height
        // 44 and top 7.
        float cx = 32f, bottom = 55f - pose.Lift;
        float w = 38f * pose.Sx, h = 40f * pose.Sy;
        float top = bottom - h;
        // Tilts a shape about the middle of the underside. Body and face parts all go through it
        // to stay together; the feet do not, so they stay level.
        Shape Lean(Shape s) => Rotate(s, cx, bottom, pose.Lean);

        var backFoot = Ellipse(cx - 9f + pose.BackFootX, bottom + 3f + pose.BackFootY, 7.5f, 4.5f);
        var frontFoot = Ellipse(cx + 9f + pose.FrontFootX, bottom + 3f + pose.FrontFootY, 7.5f, 4.5f);
        // The far foot is painted before the body, which covers part of it; the near foot comes
        // after the body and overlaps it.
        c.Fill(backFoot, Palette.SlateDark, Outline);

        var body = Lean(Box(cx - w / 2f, top, w, h, 13f));
        c.Fill(body, Palette.Body, Outline);
        // Shades the lowest 30 percent, 12 of 40 pixels when idle. The box is wider and deeper
        // than the body, and the intersection trims it to the rounded outline.
        c.Fill(Intersect(body, Lean(Box(cx - w, bottom - h * 0.3f, w * 2f, h))), Palette.BodyShade);
        c.Fill(Lean(Capsule(cx - w * 0.3f, top + 8f, cx - w * 0.3f, top + 14f, 2.5f)), Palette.Highlight);
        c.Fill(frontFoot, Palette.SlateDark, Outline);

        float eyeY = top + h * 0.42f, eyeR = pose.WideEyes ? 7f : 5.5f;
        // Both eyes sit right of centre on average, at -4 and +10, so the drawing faces right; the
        // demo flips the sprite for walking left.
        foreach (float ex in new[] { cx - 4f, cx + 10f })
        {
            if (pose.EyesShut)
            {
                // A lid line a little under the eye's middle reads as a blink, not as a squint.
                c.Fill(Lean(Capsule(ex - eyeR + 1f, eyeY + 1.5f, ex + eyeR - 1f, eyeY + 1.5f, 1.3f)), Palette.Ink);
                continue;
            }
            c.Fill(Lean(Ellipse(ex, eyeY, eyeR, eyeR * 1.25f)), Palette.White, 1.5f);
            c.Fill(Lean(Circle(ex + pose.LookX, eyeY + pose.LookY, pose.WideEyes ? 2.6f : 3.2f)), Palette.Ink);
            // The glint takes the same look offset as the pupil, so it stays on its upper left
            // wherever the gaze goes.
            c.Fill(Lean(Circle(ex + pose.LookX - 1.2f, eyeY + pose.LookY - 1.5f, 1f)), Palette.White);
        }
        c.Fill(Lean(Ellipse(cx - 12f, eyeY + 9f, 3.5f, 2.2f)), Palette.Cheek.WithAlpha(0.55f));
        c.Fill(Lean(Ellipse(cx + 17f, eyeY + 9f, 3f, 2.2f)), Palette.Cheek.WithAlpha(0.55f));
        if (pose.WideEyes) c.Fill(Lean(Ellipse(cx + 4f, eyeY + 12f, 2.5f, 3f)), Palette.Ink);
    }

    /// <summary>What is left after a death: flattened, greyed, eyes crossed out.</summary>
    public static void Corpse(ArtCanvas c)
    {
        float cx = 32f, bottom = 56f, w = 46f, h = 22f, top = bottom - h;
        var body = Box(cx - w / 2f, top, w, h, 10f);
        c.Fill(body, Palette.Corpse, Outline);
        // The box reaches below the body, and the intersection keeps just its bottom 7 pixels with
        // the rounded corners.
        c.Fill(Intersect(body, Box(0, bottom - 7f, 64, 20)), Palette.CorpseShade);
        foreach (float ex in new[] { cx - 8f, cx + 8f })
        {
            float ey = top + 9f;
            // Joining both strokes first paints each cross as a single shape.
            c.Fill(Union(Capsule(ex - 4f, ey - 4f, ex + 4f, ey + 4f, 1.6f),
                         Capsule(ex - 4f, ey + 4f, ex + 4f, ey - 4f, 1.6f)), Palette.Ink);
        }
        c.Fill(Capsule(cx - 4f, top + 17f, cx + 4f, top + 17f, 1.3f), Palette.Ink);
    }

    /// <summary>The window icon: the player's face on a rounded tile.</summary>
    public static void AppIcon(ArtCanvas c)
    {
        // The tile must go on before Player, which paints over whatever the canvas already holds.
        c.Fill(Box(2, 2, 60, 60, 14), Palette.Teal, 2f);
        c.Fill(Box(2, 34, 60, 28, 14), Palette.TealLight.WithAlpha(0.25f));
        Player(c, Idle0);
    }
}
