namespace Gloopworks.Levels.Shared;

/// <summary>The slime colours a child can choose in level 10 and finds again on level 11's rack.</summary>
public static class SlimeColours
{
    public const int Count = 5;
}
