namespace Trickbox.Engine;

/// <summary>A component whose run-time state (a body's velocity, say) belongs in the frame-state hash.</summary>
public interface IStateHashed
{
    void AddToHash(ref StateHash hash);
}
