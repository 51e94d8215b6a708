namespace Trickbox.Desktop;

/// <summary>The 14 locale codes in their fixed order; the command line and the font set both check against it.</summary>
public static class LocaleCodes
{
    public static readonly IReadOnlyList<string> All =
        ["EN", "ES", "DE", "FR", "IT", "PT", "BR", "TR", "RU", "SR", "JP", "ZH_CH", "ZH_TW", "KO"];

    /// <summary>The canonical code for <paramref name="code"/> ignoring case ("zh_tw" is ZH_TW), or null.</summary>
    public static string? Normalize(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        foreach (var c in All)
            if (string.Equals(c, code.Trim(), StringComparison.OrdinalIgnoreCase)) return c;
        return null;
    }
}
