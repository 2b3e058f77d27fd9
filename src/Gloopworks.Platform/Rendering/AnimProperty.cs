namespace Gloopworks.Platform;

/// <summary>What a keyframe track animates.</summary>
public enum AnimProperty { ScaleX, ScaleY, Scale, PositionX, PositionY, RotationZ, Alpha }
