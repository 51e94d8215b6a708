using System.Runtime.CompilerServices;

namespace Trickbox.Engine;

/// <summary>Where the game learns the device's interface language; asked once, at the first start.</summary>
public interface ISystemLanguageSource
{
    SystemLanguage Language { get; }
}

/// <summary>
/// The language source of each engine: the desktop one unless a host or test put another in place, so game code
/// never reads the process's culture directly and tests can run side by side with different languages.
/// </summary>
public static class SystemLanguages
{
    private static readonly ConditionalWeakTable<GameEngine, ISystemLanguageSource> ByEngine = new();

    public static ISystemLanguageSource For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ByEngine.GetValue(engine, static _ => new DesktopSystemLanguage());
    }

    public static void Use(GameEngine engine, ISystemLanguageSource source)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(source);
        ByEngine.AddOrUpdate(engine, source);
    }
}
