using Trickbox.Engine;

namespace Trickbox.Tools;

/// <summary>Walks its object back and forth along the floor and says which run frame to show.</summary>
public sealed class DemoWalker : Component
{
    /// <summary>Game pixels per second.</summary>
    public float Speed = 160f;
    public float MinX = 80f;
    public float MaxX = 560f;

    public bool FacingLeft { get; private set; }
    public int Frame { get; private set; }

    private float _frameClock;

    protected override void OnUpdate()
    {
        var t = Transform;
        float dt = Engine.Time.DeltaTime;
        float x = t.LocalPosition.X + (FacingLeft ? -Speed : Speed) * dt;
        if (x > MaxX) { x = MaxX; FacingLeft = true; }
        if (x < MinX) { x = MinX; FacingLeft = false; }
        t.LocalPosition = t.LocalPosition with { X = x };
        _frameClock += dt;
        if (_frameClock >= 0.1f)
        {
            _frameClock -= 0.1f;
            Frame = (Frame + 1) % 4;
        }
    }
}
