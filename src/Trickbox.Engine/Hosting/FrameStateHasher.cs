namespace Trickbox.Engine;

/// <summary>Hashes what a replay must reproduce: every object's name, active flags and pose, and every body's motion.</summary>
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
                if (c is PhysicsBody body) AddBody(ref hash, body);
        }
        return hash.Value;
    }

    /// <summary>A body's own pose and motion: a body can drift from its transform between steps, and carry speed.</summary>
    private static void AddBody(ref StateHash hash, PhysicsBody body)
    {
        hash.Add(body.Position);
        hash.Add(body.Rotation);
        hash.Add(body.Velocity);
        hash.Add(body.AngularVelocity);
    }
}
