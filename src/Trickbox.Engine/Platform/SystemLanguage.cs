namespace Trickbox.Engine;

/// <summary>
/// The device's interface language as the game tells languages apart: Chinese in its two scripts (and unspecified),
/// the Serbo-Croatian family as one, everything the game has no texts for as <see cref="Other"/>.
/// </summary>
public enum SystemLanguage
{
    Other,
    English,
    Spanish,
    German,
    French,
    Italian,
    Portuguese,
    Turkish,
    Russian,
    SerboCroatian,
    Japanese,
    Korean,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
}
