using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Every sound the game synthesizes, gathered from its families (each family file keeps the recipes of one group of
/// things, with seeds of its own decade), so that one call registers them all and a test can list them.
/// </summary>
public static class GameSoundBook
{
    private static readonly IReadOnlyDictionary<string, Func<float[]>>[] Families =
    [
        GameSounds.Recipes, MechanismSounds.Recipes, LightAndAirSounds.Recipes, MotionSounds.Recipes, LauncherSounds.Recipes,
    ];

    public static IEnumerable<string> Names => Families.SelectMany(f => f.Keys);

    public static void Register(SoundRecipes recipes)
    {
        foreach (var family in Families)
            foreach (var (name, samples) in family) recipes.Add(name, samples);
    }
}
