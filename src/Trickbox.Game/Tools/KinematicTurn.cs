using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Turns an object about its own z axis the way its physics wants it turned.</summary>
internal static class KinematicTurn
{
    /// <summary>
    /// A kinematic body turns by angular velocity over the next step, so what rests on it is carried round; anything
    /// else has its transform turned, which its colliders follow.
    /// </summary>
    public static void By(Transform transform, PhysicsBody? kinematicBody, float degrees)
    {
        if (degrees == 0f) return;
        if (kinematicBody != null && kinematicBody.IsActiveAndEnabled && kinematicBody.BodyType == BodyKind.Kinematic)
        {
            kinematicBody.MoveRotation(kinematicBody.Rotation + degrees);
            return;
        }
        transform.LocalRotation *= QuatMath.FromZDegrees(degrees);
    }
}
