using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Animation;

/// <summary>Stands in for the sprite renderer: records what clips key on it.</summary>
public sealed class FakeSprite : Component, IAnimatableSprite
{
    public string? SpriteName { get; set; }
    public Color Color { get; set; } = Color.White;
}

/// <summary>Offers the operations clip events call, and records each call with the frame it came in.</summary>
public sealed class ClipEventLog : Component
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add($"{Engine.Time.FrameCount} Ping");
    public void Pong() => Calls.Add($"{Engine.Time.FrameCount} Pong");
    public void TurnOn() => Calls.Add($"{Engine.Time.FrameCount} TurnOn");
    public void TurnOff() => Calls.Add($"{Engine.Time.FrameCount} TurnOff");
    public void GoToB() => GetComponent<Animator>()!.Play("B");
}

/// <summary>A state-entry behaviour that clears every trigger, as scenes use to drop stale ones.</summary>
public sealed class ClearTriggersOnEnter : IStateEnterBehaviour
{
    public static int Entered;

    public void OnStateEnter(Animator animator, AnimatorState state, int layer)
    {
        Entered++;
        animator.ResetAllTriggers();
    }
}

/// <summary>A headless engine at 20 frames a second with one animated object "Root" and its child "Child".</summary>
internal sealed class AnimTestKit : IDisposable
{
    public const float Delta = 0.05f;
    public readonly HeadlessHost Host = new(frameDelta: Delta);
    public readonly SceneObject Root, Child;
    public readonly Animator Animator;
    public readonly ClipEventLog Log;
    public readonly FakeSprite RootSprite, ChildSprite;

    public AnimTestKit(string yaml, bool childActive = true)
    {
        var errors = new ErrorSink();
        var controller = AnimatorControllerReader.Parse(yaml, "test.yaml", "Test", errors);
        Assert.True(controller != null, string.Join("\n", errors));
        Root = Host.Engine.CreateDetached("Root");
        Child = Host.Engine.CreateDetached("Child");
        Child.Transform.SetParent(Root.Transform, keepWorldPose: false);
        if (!childActive) Child.SetActive(false);
        RootSprite = Root.AddComponent<FakeSprite>();
        ChildSprite = Child.AddComponent<FakeSprite>();
        Log = Root.AddComponent<ClipEventLog>();
        Animator = Root.AddComponent<Animator>();
        Animator.controller = controller;
        Host.Engine.Attach(Root);
    }

    public List<string> Calls => Log.Calls;

    public void Dispose() => Host.Dispose();
}
