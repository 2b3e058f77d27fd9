namespace Gloopworks.Levels.Level3;

/// <summary>Level 3's pouring point on machine 1.</summary>
public sealed class MachineCollider1 : PouringPoint
{
    protected override string OwnName => "MachineCollider1";
    protected override string OwnArrow => "Arrow3";
}
