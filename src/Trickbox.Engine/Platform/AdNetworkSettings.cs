namespace Trickbox.Engine;

/// <summary>How the stand-in ad network behaves: its delays, how often a load fails, and the ad units it serves.</summary>
public sealed class AdNetworkSettings
{
    public float InitializeDelayMin { get; set; } = 0.3f;
    public float InitializeDelayMax { get; set; } = 0.8f;

    /// <summary>Real seconds, drawn per request, before a load is answered.</summary>
    public float LoadDelayMin { get; set; } = 0.5f;
    public float LoadDelayMax { get; set; } = 2f;

    /// <summary>The share of loads, 0..1, that fail with no fill although online and initialised.</summary>
    public float LoadFailureRate { get; set; } = 0.1f;

    public float InterstitialCloseAfter { get; set; } = 5f;
    public float RewardedLength { get; set; } = 10f;

    /// <summary>The ad units of the account and their formats; loads of any other id fail.</summary>
    public Dictionary<string, AdFormat> Units { get; } = new(StringComparer.Ordinal)
    {
        ["Interstitial_Android"] = AdFormat.Interstitial,
        ["Interstitial_iOS"] = AdFormat.Interstitial,
        ["Rewarded_Android"] = AdFormat.Rewarded,
        ["Rewarded_iOS"] = AdFormat.Rewarded,
    };

    /// <summary>Answers at once (on the next frame end) and never fails by chance: what most tests want.</summary>
    public static AdNetworkSettings Immediate() => new()
    {
        InitializeDelayMin = 0f, InitializeDelayMax = 0f, LoadDelayMin = 0f, LoadDelayMax = 0f, LoadFailureRate = 0f,
    };
}
