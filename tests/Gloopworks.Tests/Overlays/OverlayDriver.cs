using Gloopworks.Platform;

namespace Gloopworks.Tests.Overlays;

/// <summary>Drives an overlay by hand the way the world does: 1/60 s steps and canvas-unit pointer events.</summary>
static class OverlayDriver
{
    public const float Dt = 1f / 60f;

    public static void Run(IOverlay overlay, double seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) overlay.Step(Dt);
    }

    /// <summary>Pointer down then up at one point; what the overlay answered to each.</summary>
    public static (bool down, bool up) Tap(IOverlay overlay, (float x, float y)? point)
    {
        var at = point ?? throw new InvalidOperationException("nothing to tap");
        bool d = overlay.HandlePointer(PointerKind.Down, at.x, at.y);
        bool u = overlay.HandlePointer(PointerKind.Up, at.x, at.y);
        return (d, u);
    }

    /// <summary>Types a number on the grown-ups' check's keypad (each digit a tap), then taps OK.</summary>
    public static void Answer(Platform.Services.ParentalGate gate, int number)
    {
        foreach (char c in number.ToString(System.Globalization.CultureInfo.InvariantCulture)) Tap(gate, gate.KeyPosition(c - '0'));
        Tap(gate, gate.OkPosition);
    }
}
