namespace Gloopworks.Catalog;

/// <summary>Which of a scene's two looks to build: the base one, or the alternate one that the remote switch `UpdateUI` picks.</summary>
public enum Look
{
    Base,
    Alternate,
}
