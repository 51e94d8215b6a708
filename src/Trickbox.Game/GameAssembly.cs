namespace Trickbox.Game;

/// <summary>Marks the game's component assembly so the data loader can find its component types.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
