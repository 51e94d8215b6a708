using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Input;

/// <summary>A headless engine with a scripted source and a recorder of every action callback, in order.</summary>
internal sealed class InputTestKit : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ScriptedInputSource Script = new();
    public readonly List<string> Events = new();

    public InputTestKit()
    {
        Input.Source = Script;
        foreach (var a in Input.Actions)
        {
            a.Started += x => Events.Add($"{Host.Frame} {x.Name} started {Value(x)}");
            a.Performed += x => Events.Add($"{Host.Frame} {x.Name} performed {Value(x)}");
            a.Canceled += x => Events.Add($"{Host.Frame} {x.Name} canceled {Value(x)}");
        }
    }

    public InputSystem Input => Host.Engine.Input;

    public List<string> Of(string action) => Events.Where(e => e.Split(' ')[1] == action).ToList();

    private static string Value(InputAction a) => a.Type == InputActionType.Position
        ? $"{a.ReadPosition().X:0.##},{a.ReadPosition().Y:0.##}"
        : a.ReadValue().ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Host.Dispose();
}
