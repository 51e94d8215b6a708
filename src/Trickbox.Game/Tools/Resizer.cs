using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Grows or shrinks an object's scale (and a body's mass) by a factor per step, up to a limit on the x scale relative
/// to the scale it had when it was chosen. Colliders follow the new scale.
/// </summary>
public sealed class Resizer : Component
{
    public enum ChangeModes { Multiply = 0, Divide = 1 }

    /// <summary>Factor of one step.</summary>
    [Configured] private float _sizeMultiplier = 1.2f;
    /// <summary>Limit of |x scale| over the saved x scale: a ceiling when multiplying, a floor when dividing.</summary>
    [Configured] private float _limitMultiplier = 2f;
    [Configured] private ChangeModes _changeMode = ChangeModes.Multiply;
    /// <summary>Also scale the body's mass by the same factor.</summary>
    [Configured] private bool _changeMass = true;
    [Configured] private PhysicsBody? _rigidbodyToChangeMass;
    /// <summary>Fired after every step.</summary>
    [Configured] public LevelEvent Resize = new();
    /// <summary>Multiplying: after every step. Dividing: after the last step the limit allows.</summary>
    [Configured] public LevelEvent ResizeBeforeLimit = new();

    private Transform? _transformObject;
    public float _savedXscale;

    protected override void OnCreate() => SetResizeObject(Transform);

    public void ChangeSize()
    {
        var target = _transformObject;
        if (target == null || !target.SceneObject.IsAlive) return;
        var scale = Step(target.LocalScale);
        float ratio = MathF.Abs(scale.X) / _savedXscale;
        if (_changeMode == ChangeModes.Multiply ? ratio > _limitMultiplier : ratio < _limitMultiplier) return;
        target.LocalScale = scale;
        if (_changeMass && _rigidbodyToChangeMass != null && _rigidbodyToChangeMass.IsAlive)
            _rigidbodyToChangeMass.Mass = Step(_rigidbodyToChangeMass.Mass);
        Resize.Invoke();
        if (_changeMode == ChangeModes.Multiply || MathF.Abs(Step(scale.X)) / _savedXscale < _limitMultiplier)
            ResizeBeforeLimit.Invoke();
    }

    public void SetSizeChangeValue(float sizeValue) => _sizeMultiplier = sizeValue;

    public void SetChangeMode(ChangeModes changeMode) => _changeMode = changeMode;

    public void SetResizeObject(Transform? transformObject)
    {
        if (transformObject == null) return;
        _transformObject = transformObject;
        _savedXscale = MathF.Abs(transformObject.LocalScale.X);
    }

    public void SetRigidBodyToChangeMass(Transform? massTransform) =>
        _rigidbodyToChangeMass = massTransform?.SceneObject.GetComponent<PhysicsBody>();

    private Vec3 Step(Vec3 v) => _changeMode == ChangeModes.Multiply ? v * _sizeMultiplier : v / _sizeMultiplier;

    private float Step(float v) => _changeMode == ChangeModes.Multiply ? v * _sizeMultiplier : v / _sizeMultiplier;
}
