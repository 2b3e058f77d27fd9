namespace Gloopworks.Platform.Settings;

/// <summary>How the window shows the pointer: as the system draws it, as a large drawn hand for small hands, or not at all (touch screens).</summary>
public enum PointerMode { Normal, Big, Hidden }
