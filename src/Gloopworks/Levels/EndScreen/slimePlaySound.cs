using Gloopworks.Platform;

namespace Gloopworks.Levels.EndScreen;

/// <summary>A slime that plays its sound from the start while it is held, and stops when let go.</summary>
public sealed class slimePlaySound : Component, IMouseHandler
{
    public AudioSource? slimeSound;

    void IMouseHandler.OnMouseDown()
    {
        if (slimeSound is null) return;
        slimeSound.Stop();
        slimeSound.Play();
    }

    void IMouseHandler.OnMouseUp() => slimeSound?.Stop();
}
