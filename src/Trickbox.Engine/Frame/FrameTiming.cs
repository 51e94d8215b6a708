namespace Trickbox.Engine;

/// <summary>
/// How much of a frame <see cref="FrameStats"/> times. Each reading of the clock costs about 20 ns, and timing every
/// phase reads it some twenty times a frame: a sizeable share of a small level's frame, paid only when asked for.
/// </summary>
public enum FrameTiming
{
    /// <summary>The whole frame and the physics library's own steps: what the frame's cost is compared against.</summary>
    Library,
    /// <summary>Every phase, for a breakdown of where the time goes.</summary>
    Phases,
}
