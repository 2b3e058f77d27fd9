namespace Gloopworks.Publisher;

/// <summary>The screen edge the banner sits at.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
