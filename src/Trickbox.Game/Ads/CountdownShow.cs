using Trickbox.Engine;

namespace Trickbox.Game.Ads;

/// <summary>The 3-2-1 countdown before an interstitial.</summary>
public sealed class CountdownShow : Component
{
    public SceneObject? _background;
    public SceneObject? _circle;
    public SceneObject? _text;
    public SceneObject? _advText;

    public void Initialize() { }

    public void StartCountDownAndInterstitial() { }
}
