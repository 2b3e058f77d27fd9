namespace Gloopworks.Levels.Shared;

/// <summary>The factory bus's side door as levels 7 and 8 draw it: its local x on the bus when closed and when open.</summary>
public static class BusDoor
{
    public const float ClosedX = 0.315f, OpenX = -1f;
}
