namespace Gloopworks.Platform.Settings;

/// <summary>Calm motion: as the desktop asks (its reduce-motion or animations choice), always, or never.</summary>
public enum ReducedMotionMode { Auto, On, Off }
