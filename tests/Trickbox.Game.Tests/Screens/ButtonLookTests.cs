/*
 * Checks in the real scenes that a button's released, hovered, pressed and disabled colours can be
 * told apart. The test loads the scene, moves a scripted mouse through the first three states,
 * then switches the control off, reading the face colour each time. Distance and Saturation turn
 * those colours into numbers for the comparisons at the end.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>The shipped buttons under a real mouse: released, hovered, pressed and disabled each look their own.</summary>
public class ButtonLookTests
{
    public static TheoryData<string, string> Buttons => new()
    {
        { "Menu", "MenuCanvas/PlayButton" },
        { "Levels", "LevelsCanvas/HomeButton" },
        { "Levels", "LevelsCanvas/List/Content/LevelButton_1" },
        { "GamePlay", "GamePlayCanvas/Controls/PauseButton" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_state_of_a_shipped_button_looks_distinct(string scene, string path)
    {
        using var game = new GameHost();
        // The menu needs no loading, as the host is already there. Other scenes take some steps to
        // arrive, and half a second more lets them come to rest.
        if (scene != "Menu")
        {
            game.Engine.Scenes.LoadScene(scene);
            Assert.True(game.StepUntilScene(scene));
            game.StepSeconds(0.5f);
        }
        var obj = game.Find(path);
        var face = obj.GetComponent<UiImage>()!;
        var handler = obj.GetComponent<ButtonHandler>()!;
        var at = game.CentreOf(obj);
        // The mouse is parked in a corner first, so that the released colour is not read while
        // hovering.
        game.Pointers.MoveMouse(new Vec2(2, 2));
        game.Step();
        var up = face.color;

        game.Pointers.MoveMouse(at);
        game.Step();
        Assert.True(handler.IsHovered);
        var hovered = face.color;

        game.Pointers.Press(PointerState.MouseId, at);
        game.Step();
        var pressed = face.color;
        // Taken away before the release, so the press never becomes a click that changes the scene.
        game.Pointers.Cancel(PointerState.MouseId);
        game.Pointers.MoveMouse(new Vec2(2, 2));
        game.Step();

        Color disabled;
        // A level button is switched through its own component, the others through the handler.
        // The colour is read before switching back on.
        if (obj.GetComponent<LevelButton>() is { } row)
        {
            row.TurnSet(false);
            disabled = face.color;
            row.TurnSet(true);
        }
        else
        {
            handler.TurnInteractable(false);
            disabled = face.color;
            handler.TurnInteractable(true);
        }

        var looks = new[] { ("released", up), ("hovered", hovered), ("pressed", pressed), ("disabled", disabled) };
        // Starting j after i compares each of the six pairs once and no look with itself. The
        // limit of 0.08 is about 20 steps of a 255-step channel.
        for (int i = 0; i < looks.Length; i++)
            for (int j = i + 1; j < looks.Length; j++)
                Assert.True(Distance(looks[i].Item2, looks[j].Item2) >= 0.08f,
                    $"{path}: {looks[i].Item1} {looks[i].Item2.ToHex()} and {looks[j].Item1} {looks[j].Item2.ToHex()} look alike");
        // A press keeps the face's colour and never drains it to a grey like a switched-off control.
        Assert.True(Saturation(pressed) >= Saturation(up) * 0.9f, $"{path}: pressed {pressed.ToHex()} lost the face's colour");
        // If pressing shifts a channel by 0.28, the disabled colour must be more than 0.14 away
        // from the pressed one.
        Assert.True(Distance(pressed, disabled) > Distance(up, pressed) * 0.5f, $"{path}: pressed reads as disabled");
    }

    /// <summary>
    /// Takes the largest gap in a single channel. Alpha counts too, so a look that differs only in
    /// transparency is still distinct.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Max(MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)), MathF.Max(MathF.Abs(a.B - b.B), MathF.Abs(a.A - b.A)));

    /// <summary>
    /// Gives the spread of the channels relative to the brightest, with 0 for black to avoid
    /// dividing by zero. The colour (1, 0.8, 0.4) gives 0.6, and so does the same colour scaled by
    /// 0.72, so plain darkening passes the check.
    /// </summary>
    private static float Saturation(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return max <= 0f ? 0f : (max - min) / max;
    }
}
