/*
 * Checks that screenshot numbering carries on from the highest leading number among the pictures
 * in two folders, each test building its files in a temporary folder that is removed afterwards.
 */
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

public sealed class ScreenshotsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "001-privacyPolicy.png", "002-mainmenu.png", "003-mainmenu-t2.png" }, 3)]
    [InlineData(new[] { "009-scene1.png", "012-scene1-f12.png", "1000-scene3_3.png" }, 1000)]
    [InlineData(new[] { "notes.txt", "holiday.png", "-scene1.png", "x12-scene1.png", "005-scene2.txt" }, 0)]
    public void Numbering_goes_on_after_the_pictures_already_in_the_folder(string[] existing, int highest)
    {
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        foreach (var name in existing) File.WriteAllText(Path.Combine(shots, name), "");

        // The last row gives 0 because each name lacks either the leading digits and dash or the
        // .png ending.
        Assert.Equal(highest, Screenshots.HighestNumber(shots, folder.File("data")));
        // Saved starts at 0 even with 1000 as the highest number on disk.
        Assert.Equal(0, new Screenshots(shots, folder.File("data"), 0, new Logger()).Saved);
    }

    [Fact]
    public void Pictures_saved_with_F12_in_the_data_folder_are_counted_too()
    {
        var fallback = Path.Combine(folder.File("data"), "screenshots");
        Directory.CreateDirectory(fallback);
        File.WriteAllText(Path.Combine(fallback, "004-mainmenu-f12.png"), "");
        // The first folder does not exist and adds nothing, so the 4 comes from the second.
        Assert.Equal(4, Screenshots.HighestNumber(folder.File("missing"), fallback));
    }
}
