namespace Trickbox.Engine;

/// <summary>Hashes what a replay must reproduce: every object's name, active flags and pose, and hashed component state.</summary>
public static class FrameStateHasher
{
    public static ulong Compute(GameEngine engine)
    {
        var hash = StateHash.Create();
        foreach (var obj in engine.AllObjects())
        {
            hash.Add(obj.Name);
            hash.Add(obj.ActiveSelf);
            hash.Add(obj.ActiveInHierarchy);
            hash.Add(obj.Transform.LocalPosition);
            hash.Add(obj.Transform.LocalRotation);
            hash.Add(obj.Transform.LocalScale);
            foreach (var c in obj.Components)
                if (c is IStateHashed h) h.AddToHash(ref hash);
        }
        return hash.Value;
    }
}
