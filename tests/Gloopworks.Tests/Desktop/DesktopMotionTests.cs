/*
 * Feeds DesktopMotion.LinuxAsks canned command output instead of starting real processes, and
 * checks both its verdict and the reason text that goes with it. The portal has to be asked first,
 * through gdbus; GNOME answers through gsettings.
 */
using Gloopworks.Desktop.Window;

namespace Gloopworks.Tests.Desktop;

/// <summary>The Linux reduce-motion questions with made-up answers from the portal and GNOME (null: the tool is not there or failed).</summary>
public class DesktopMotionTests
{
    /// <summary>
    /// The number has to match whole: 10 and 11 begin with the digit 1 and still do not count. A 0
    /// from the portal leaves the decision to GNOME's false.
    /// </summary>
    [Theory]
    [InlineData("(<uint32 1>,)\n", null, true, "the desktop settings portal")]
    [InlineData("(<<uint32 1>>,)\n", "true\n", true, "the desktop settings portal")]
    [InlineData("(<uint32 0>,)\n", "true\n", false, "")]
    [InlineData("(<uint32 0>,)\n", "false\n", true, "GNOME's animations switched off")]
    [InlineData(null, "false\n", true, "GNOME's animations switched off")]
    [InlineData("(<uint32 10>,)\n", "true\n", false, "")]
    [InlineData("(<uint32 11>,)\n", null, false, "")]
    [InlineData(null, null, false, "")]
    [InlineData("", "", false, "")]
    public void The_portal_or_gnome_asking_for_less_motion_counts(string? portal, string? gnome, bool reduced, string from)
    {
        var asked = new List<string>();
        var answer = DesktopMotion.LinuxAsks((command, _) =>
        {
            asked.Add(command);
            return command switch { "gdbus" => portal, "gsettings" => gnome, _ => null };
        });
        Assert.Equal((reduced, from), answer);
        Assert.Equal("gdbus", asked[0]);
    }
}
