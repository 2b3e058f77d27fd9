namespace Gloopworks.Platform.Services;

/// <summary>The two grown-ups' tasks, taken in turn.</summary>
public enum GateTask { Hold, Sum }
