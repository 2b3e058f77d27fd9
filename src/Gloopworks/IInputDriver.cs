using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>Something that feeds input before each frame: the built-in player, the random-input exerciser.</summary>
public interface IInputDriver
{
    void BeforeFrame(World world);
    /// <summary>True once the driver has nothing more to do (the run may end).</summary>
    bool Finished => false;
}
