namespace Gloopworks.Platform;

/// <summary>How switches move the highlight: not at all (keys only), by switch 1 (two switches), or by itself (one switch).</summary>
public enum ScanMode { Off, Step, Auto }
