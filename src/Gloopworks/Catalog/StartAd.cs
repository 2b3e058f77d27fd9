namespace Gloopworks.Catalog;

/// <summary>The advertisement a level asks for when it starts.</summary>
public enum StartAd
{
    /// <summary>The banner, placement "default".</summary>
    Banner,
    /// <summary>A paced interstitial through the ad facade.</summary>
    Interstitial,
}
