namespace Trickbox.Engine;

/// <summary>A collider with no extent builds no shape; data that asks for one is refused where it is written.</summary>
internal sealed class ColliderFieldRules : IFieldRuleSet
{
    public void Register()
    {
        FieldRules.Register(typeof(BoxCollider), "size", FieldRules.PositiveSize);
        FieldRules.Register(typeof(CircleCollider), "radius", FieldRules.PositiveNumber);
    }
}
