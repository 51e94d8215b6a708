namespace Trickbox.Game;

/// <summary>The scenes after start-up, as the scene files are named.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string Levels = "Levels";
    public const string GamePlay = "GamePlay";
}
