namespace Gloopworks.Platform;

/// <summary>
/// A component that draws: each kind writes its own draw commands into the frame's draw list
/// (nothing when it is hidden, disabled or has nothing to show). The draw pass only reads state.
/// </summary>
internal interface IDrawable
{
    void Write(DrawList list);
}
