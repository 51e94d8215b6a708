namespace Trickbox.Engine;

/// <summary>What clips key on a sprite: its picture by name and its tint. The sprite renderer implements it.</summary>
public interface IAnimatableSprite
{
    string? SpriteName { get; set; }
    Color Color { get; set; }
}
