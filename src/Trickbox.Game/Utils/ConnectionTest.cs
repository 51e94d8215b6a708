using Trickbox.Engine;

namespace Trickbox.Game.Utils;

/// <summary>Polls internet reachability.</summary>
public sealed class ConnectionTest : Component
{
    public bool IsConnection { get; set; }

    public void Initialize() { }
}
