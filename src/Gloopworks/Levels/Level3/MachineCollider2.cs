namespace Gloopworks.Levels.Level3;

/// <summary>Level 3's pouring point on machine 2.</summary>
public sealed class MachineCollider2 : PouringPoint
{
    protected override string OwnName => "MachineCollider2";
    protected override string OwnArrow => "Arrow4";
}
