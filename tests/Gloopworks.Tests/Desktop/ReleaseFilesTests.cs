/*
 * Checks what a release carries besides the game's code: icon pixels, the ICO and ICNS containers,
 * the art digest, the version in its several places, the third-party notices, the changelog and
 * the lookup of the content folder. Binary results are read back at exact offsets, from small
 * inputs whose bytes are known. The notices and changelog rules live in Python scripts under
 * tools/release, which ReleaseTool starts as separate processes and which are judged by exit code
 * and printed text; without python3 on the PATH those tests are skipped. Files made for a test go
 * under one temporary folder, filled through Write.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using Gloopworks.Desktop;
using Gloopworks.IconMaker;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

/// <summary>The icon as the window and the release build draw it, the icon files, and the art digest.</summary>
public sealed class ReleaseFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not see each other's
    /// files, and Dispose runs after each one.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // 2 x 1: a wide opaque red picture.
    const string WideRed = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"100\" viewBox=\"0 0 200 100\"><rect width=\"200\" height=\"100\" fill=\"#ff0000\"/></svg>";

    /// <summary>
    /// The name may hold subfolders, as in "build/licenses/Raylib-cs/LICENSE.txt"; they are made
    /// first, because WriteAllText does not create them. An existing file is overwritten.
    /// </summary>
    string Write(string name, string text)
    {
        var path = Path.Combine(folder.Path, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Rows run from the top, four bytes a pixel with alpha last: for side 32, the pixel (16, 2)
    /// has its alpha at (2 * 32 + 16) * 4 + 3 = 323.
    /// </summary>
    static byte Alpha(byte[] rgba, int side, int x, int y) => rgba[(y * side + x) * 4 + 3];

    [Fact]
    public void A_picture_is_fitted_into_the_square_and_centred_unpremultiplied()
    {
        // 200 x 100 scaled to a side of 32 becomes 32 x 16, which leaves 8 empty rows above and 8
        // below. Rows 2 and 29 fall in those bands, row 16 in the picture.
        var px = WindowIcon.Pixels(Write("wide.svg", WideRed), 32)!;
        Assert.Equal(32 * 32 * 4, px.Length);
        Assert.Equal(0, Alpha(px, 32, 16, 2));    // the band above the wide picture is empty
        Assert.Equal(0, Alpha(px, 32, 16, 29));   // and the one below
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px.AsSpan((16 * 32 + 1) * 4, 4).ToArray()); // opaque red, RGBA, edge to edge
    }

    [Theory]
    [InlineData("missing.svg", null)]
    [InlineData("text.svg", "not a picture at all")]
    [InlineData("cut.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=")]
    public void A_missing_or_undrawable_icon_gives_no_pixels(string name, string? text)
    {
        // A null text means the file is never written, so the path points at nothing.
        var path = text is null ? Path.Combine(folder.Path, name) : Write(name, text);
        byte[]? px = null;
        // If the reader throws, px keeps its null, so a refusal by exception and a null result
        // both pass; pixels from a cut-off file would not.
        try { px = WindowIcon.Pixels(path, 16); }
        catch (System.Xml.XmlException) { } // a file that is not XML is refused by the reader; the window host catches it
        Assert.Null(px);
    }

    [Fact]
    public void The_window_icon_is_kept_in_the_art_cache_and_a_later_run_takes_it_from_there()
    {
        var svg = Write("icon.svg", WideRed);
        var log = new Gloopworks.Platform.Logger();
        var cache = new ArtCache(Path.Combine(folder.Path, "cache"), log);
        // The byte offset of the centre pixel, which the red picture covers although it leaves
        // bands above and below.
        int side = WindowIcon.WindowSide, middle = (side / 2 * side + side / 2) * 4;
        using (var drawn = WindowIcon.KeptPixels(svg, log, cache)!)
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, drawn.Level0.Slice(middle, 4).ToArray());
        // The entry stands for the drawing: one painted blue in its place is what the next run sets.
        using (var blue = PixelBuffer.Allocate(side, side, 4, mipmaps: true))
        {
            ReadOnlySpan<byte> paint = [0, 0, 255, 255];
            for (int i = 0; i < side * side; i++) paint.CopyTo(blue.Level0.Slice(i * 4, 4));
            // The key has to be built just as KeptPixels builds its own, minus sign included. With
            // another key the blue entry would not be found, and the check below would see red
            // again.
            cache.Store(cache.KeyOfFile(svg, -side, 0), blue, 0, side, side);
        }
        using var kept = WindowIcon.KeptPixels(svg, log, cache)!;
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, kept.Level0.Slice(middle, 4).ToArray());
        // A missing source gives null here too, even with a working cache at hand.
        Assert.Null(WindowIcon.KeptPixels(Path.Combine(folder.Path, "missing.svg"), log, cache));
    }

    [Fact]
    public void The_games_icon_draws_at_every_desktop_size_with_a_solid_middle_and_clear_corners()
    {
        foreach (int side in IconFiles.LinuxSides)
        {
            // An even side has no single middle pixel; side / 2 takes the one just right of and
            // below the centre.
            var px = WindowIcon.Pixels(DesktopPaths.Icon, side)!;
            Assert.Equal(255, Alpha(px, side, side / 2, side / 2));
            Assert.Equal(0, Alpha(px, side, 0, 0));
        }
    }

    [Fact]
    public void The_ico_holds_each_size_at_its_own_offset_small_ones_as_masked_bitmaps_the_largest_as_png()
    {
        // One size for each case: 16 and 48 have mask rows of different padding, and 256 is the
        // one stored as PNG.
        int[] sides = [16, 48, 256];
        var images = sides.Select(s => (s, Square(s))).ToList();
        var ico = IconFiles.Ico(images);
        // The ICO header is three little-endian 16-bit numbers: a reserved 0, type 1 for an icon,
        // and the count of images.
        Assert.Equal((0, 1, 3), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // Image data starts right after the 6-byte header and the 16-byte directory entries: 6 +
        // 16 * 3 = 54.
        int end = 6 + 16 * sides.Length;
        for (int i = 0; i < sides.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width field is a single byte and cannot hold 256, so the format writes that size
            // as 0.
            Assert.Equal(sides[i] == 256 ? 0 : sides[i], entry[0]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // one after another, no gaps or overlaps
            end = offset + size;
            var body = ico.AsSpan(offset, size);
            if (sides[i] == 256)
                Assert.True(body.StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }));
            else
            {
                // The mask has one bit a pixel, and each row is padded to a multiple of 32 bits:
                // side 16 needs 4 bytes a row, side 48 needs 8.
                int s = sides[i], maskRow = (s + 31) / 32 * 4;
                Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(body));
                Assert.Equal(2 * s, BinaryPrimitives.ReadInt32LittleEndian(body[8..])); // colour rows and mask rows
                // The header, the colours and the mask, with nothing after them: for side 16 that
                // is 40 + 1024 + 4 * 16 = 1128 bytes.
                Assert.Equal(40 + s * s * 4 + maskRow * s, size);
                // The bottom row comes first; its left pixel is the clear one: masked, and stored as BGRA.
                Assert.Equal(0x80, body[40 + s * s * 4] & 0x80);
                Assert.Equal(new byte[] { 30, 20, 10, 255 }, body.Slice(40 + 4, 4).ToArray());
            }
        }
        // The last image ends exactly where the file does, so no stray bytes follow it.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_lengths_add_up()
    {
        // Lengths are big-endian and count their own 8-byte header: the entries take 8 + 3 = 11
        // and 8 + 2 = 10 bytes, so the second starts at 8 + 11 = 19 and the whole file is 29
        // bytes.
        var icns = IconFiles.Icns([("icp4", [1, 2, 3]), ("ic09", [4, 5])]);
        Assert.True(icns.AsSpan().StartsWith("icns"u8));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.True(icns.AsSpan(8).StartsWith("icp4"u8));
        Assert.Equal(11, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.True(icns.AsSpan(19).StartsWith("ic09"u8));
        Assert.Equal(10, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(23)));
    }

    /// <summary>RGB (10, 20, 30) everywhere, opaque but for the bottom-left pixel.</summary>
    static byte[] Square(int side)
    {
        var px = new byte[side * side * 4];
        for (int i = 0; i < side * side; i++) { px[i * 4] = 10; px[i * 4 + 1] = 20; px[i * 4 + 2] = 30; px[i * 4 + 3] = 255; }
        // Rows run from the top, so the bottom-left pixel is the first of the last row. The ICO
        // stores rows from the bottom up, which makes it the first pixel there and the first bit
        // of the mask.
        px[(side - 1) * side * 4 + 3] = 0;
        return px;
    }

    [Fact]
    public void The_art_digest_names_every_picture_and_fails_on_one_that_does_not_draw()
    {
        var art = Path.Combine(folder.Path, "art");
        Write("art/a.svg", WideRed);
        Write("art/Level1/b.svg", WideRed);
        var first = new StringWriter();
        Assert.Equal(0, ArtDigest.Run(art, first));
        var lines = first.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for each of the two pictures, then the summary. Level1/b comes before a because
        // the capital L sorts first by character code.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("Level1/b 80x40 ", lines[0]);
        Assert.Equal(lines[0]["Level1/b".Length..], lines[1]["a".Length..]); // the same pixels, the same digest
        Assert.Contains("2 pictures drawn, 0 failed", lines[2]);

        Write("art/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=");
        var second = new StringWriter();
        // A broken picture turns the exit code to 1 but does not stop the run: the two good ones
        // are still drawn and counted.
        Assert.Equal(1, ArtDigest.Run(art, second));
        Assert.Contains("broken FAILED", second.ToString());
        Assert.Contains("2 pictures drawn, 1 failed", second.ToString());
    }

    [Fact]
    public void Version_prints_the_games_version_and_ends_with_0()
    {
        var output = new StringWriter();
        var result = CommandLine.Parse(["--version"], output);
        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(GameSetup.AppVersion, output.ToString().Trim());
    }

    [Fact]
    public void The_bundled_configuration_names_the_games_own_version_as_the_newest()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "remote-config.json")));
        Assert.Equal(GameSetup.AppVersion, doc.RootElement.GetProperty("app_version").GetString());
    }

    /// <summary>
    /// Walks up from the test's output folder to the first folder holding Gloopworks.slnx. Tests
    /// that read CHANGELOG.md or run a release script therefore need to run from inside the
    /// repository tree.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gloopworks.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Looks for a file named exactly python3, so an installation that offers only python.exe or
    /// python3.exe counts as none and the tests are skipped, not failed.
    /// </summary>
    static bool HasPython => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "python3")));

    static (int code, string output) CheckNotices(string folder) => ReleaseTool("check_notices.py", folder);

    /// <summary>A release tool's run passed (no complaint expected), or failed saying so.</summary>
    static void AssertOutcome((int code, string output) run, string complaint)
    {
        if (complaint == "") Assert.True(run.code == 0, run.output);
        else
        {
            Assert.NotEqual(0, run.code);
            Assert.Contains(complaint, run.output);
        }
    }

    /// <summary>
    /// Returns standard output followed by standard error, so a complaint is found on whichever
    /// stream the script prints it. Arguments go through ArgumentList, which keeps paths with
    /// spaces whole.
    /// </summary>
    static (int code, string output) ReleaseTool(string script, params string[] args)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tools", "release", script));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, text);
    }

    /// <summary>
    /// The sections differ on purpose: the font has no text line, and the last one wraps its file
    /// list onto a second line. Tests match parts of this text exactly, so a change of wording or
    /// indentation here must be carried over to them.
    /// </summary>
    const string Notices = """
        Gloopworks carries these libraries.

        Raylib-cs 7.0.2
          licence: Zlib
          copyright: Copyright (C) 2018-2025 raylib-cs team
          text: licenses/Raylib-cs/LICENSE.txt
          files: Raylib-cs.dll

        Quicksand (the font)
          licence: SIL Open Font License 1.1
          copyright: Copyright 2011 The Quicksand Project Authors
          files: assets/fonts/Quicksand-Bold.ttf

        raylib 5.5 (native, carried by Raylib-cs)
          licence: Zlib
          copyright: Copyright (c) 2013-2025 Ramon Santamaria (@raysan5)
          text: licenses/Raylib-cs/raylib/raylib-LICENSE.txt
          files: libraylib.so, raylib.dll,
                 libraylib.dylib
        """;

    /// <summary>
    /// An empty complaint means the check must pass. It does so even though the notices name files
    /// absent from this build, such as raylib.dll: shipped files need a section, but listed files
    /// need not be shipped.
    /// </summary>
    [SkippableTheory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "libSkiaSharp.so" }, "libSkiaSharp.so ships without a section")]
    [InlineData(new[] { "System.Private.CoreLib.dll" }, "System.Private.CoreLib.dll ships without a section")]
    [InlineData(new[] { "libcoreclr.so.1" }, "libcoreclr.so.1 ships without a section")]
    [InlineData(new[] { "assets/fonts/Quicksand-Bold.ttf" }, "")]
    [InlineData(new[] { "assets/fonts/NotoSansArabic-Bold-Subset.ttf" }, "the font assets/fonts/NotoSansArabic-Bold-Subset.ttf ships without a section")]
    public void The_notices_check_fails_on_a_shipped_library_without_a_section(string[] extra, string complaint)
    {
        Skip.IfNot(HasPython, "no python3 for the release tools");
        var build = Path.Combine(folder.Path, "build");
        Write("build/THIRD-PARTY-NOTICES.txt", Notices);
        Write("build/licenses/Raylib-cs/LICENSE.txt", "zlib");
        Write("build/licenses/Raylib-cs/raylib/raylib-LICENSE.txt", "zlib");
        // The game's own assemblies and the covered libraries (one named on a continuation line) pass.
        foreach (var f in new[] { "Gloopworks.dll", "Gloopworks.Desktop.dll", "Raylib-cs.dll", "libraylib.dylib", "remote-config.json" }.Concat(extra))
            Write("build/" + f, "");
        AssertOutcome(CheckNotices(build), complaint);
    }

    [SkippableFact]
    public void The_notices_check_fails_on_a_section_without_a_holder()
    {
        Skip.IfNot(HasPython, "no python3 for the release tools");
        var build = Path.Combine(folder.Path, "build");
        // Replace does nothing if the line is not found exactly; the notices would then stay
        // complete and the expected complaint would not come.
        Write("build/THIRD-PARTY-NOTICES.txt", Notices.Replace("  copyright: Copyright (C) 2018-2025 raylib-cs team\n", "", StringComparison.Ordinal));
        Write("build/licenses/Raylib-cs/LICENSE.txt", "zlib");
        Write("build/licenses/Raylib-cs/raylib/raylib-LICENSE.txt", "zlib");
        AssertOutcome(CheckNotices(build), "the section 'Raylib-cs 7.0.2' names no holder");
    }

    [SkippableFact]
    public void The_notices_check_fails_when_a_section_points_at_a_missing_licence_text()
    {
        Skip.IfNot(HasPython, "no python3 for the release tools");
        var build = Path.Combine(folder.Path, "build");
        Write("build/THIRD-PARTY-NOTICES.txt", Notices);
        Write("build/licenses/Raylib-cs/LICENSE.txt", "zlib");
        // Only the managed library is shipped and raylib's own licence text is left out, so the
        // text is required even when none of that section's files are in the build.
        Write("build/Raylib-cs.dll", "");
        var (code, text) = CheckNotices(build);
        Assert.NotEqual(0, code);
        Assert.Contains("licenses/Raylib-cs/raylib/raylib-LICENSE.txt is missing", text);
    }

    [Fact]
    public void The_changelogs_newest_entry_is_the_games_version()
    {
        // The first level-two heading counts as the newest: "## 1.1.0 - 2027-02-01" loses its
        // first three characters and is split at " - ", leaving "1.1.0".
        var heading = File.ReadLines(Path.Combine(RepositoryRoot(), "CHANGELOG.md")).First(l => l.StartsWith("## ", StringComparison.Ordinal));
        Assert.Equal(GameSetup.AppVersion, heading[3..].Split(" - ")[0]);
    }

    const string TwoVersions = """
        # Changelog

        ## 1.1.0 - 2027-02-01

        - Faster start,
          on two lines.

        ## 1.0.0 - 2027-01-04

        - First release.
        """;

    /// <summary>
    /// Each failing row breaks one rule: wrong version, wrong order, an empty newest entry, a
    /// malformed heading. In the order row the version matches the top entry, so the order alone is
    /// at fault.
    /// </summary>
    [SkippableTheory]
    [InlineData(TwoVersions, "1.1.0", "")]
    [InlineData(TwoVersions, "1.2.0", "the newest entry of")]
    [InlineData("## 1.0.0 - 2027-01-04\n- First.\n\n## 1.1.0 - 2027-02-01\n- Later.\n", "1.0.0", "is not newest first")]
    [InlineData("## 1.0.0 - 2027-01-04\n\n## 0.9.0 - 2026-12-01\n- Beta.\n", "1.0.0", "says nothing")]
    [InlineData("## 1.0.0 (2027-01-04)\n- First.\n", "1.0.0", "is not '## <version> - <YYYY-MM-DD>'")]
    public void The_release_command_refuses_a_changelog_whose_newest_entry_is_not_the_version_built(string changelog, string version, string complaint)
    {
        Skip.IfNot(HasPython, "no python3 for the release tools");
        var path = Write("CHANGELOG.md", changelog);
        AssertOutcome(ReleaseTool("changelog.py", "check", path, version), complaint);
    }

    [SkippableFact]
    public void The_changelog_gives_the_metainfo_its_releases_newest_first_with_each_line()
    {
        Skip.IfNot(HasPython, "no python3 for the release tools");
        var (code, text) = ReleaseTool("changelog.py", "appstream", Write("CHANGELOG.md", TwoVersions), "1.1.0");
        Assert.True(code == 0, text);
        // The text includes standard error, so anything the script printed there after the XML
        // would make this parse fail.
        var releases = System.Xml.Linq.XElement.Parse(text).Elements("release").ToList();
        Assert.Equal(["1.1.0", "1.0.0"], releases.Select(r => (string?)r.Attribute("version")));
        Assert.Equal("2027-02-01", (string?)releases[0].Attribute("date"));
        // The wrapped item comes out as one li, its two source lines joined by a single space.
        Assert.Equal("Faster start, on two lines.", releases[0].Descendants("li").Single().Value);
    }

    [Theory]
    [InlineData("Gloopworks.app/Contents/MacOS", true, "Gloopworks.app/Contents/Resources")]
    [InlineData("Gloopworks.app/Contents/MacOS", false, "Gloopworks.app/Contents/MacOS")] // a bundle without its Resources/assets
    [InlineData("Gloopworks-1.0.0-linux-x64", true, "Gloopworks-1.0.0-linux-x64")]
    public void The_game_finds_its_files_in_a_macOS_bundles_resources_and_elsewhere_beside_the_executable(string exeDir, bool resourcesHaveAssets, string expected)
    {
        var exe = Path.Combine(folder.Path, exeDir) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(exe);
        // Assets exist beside the executable in every row, so the first row shows that a bundle's
        // Resources win over them, and the third that Resources are ignored when the executable is
        // outside the bundle.
        Directory.CreateDirectory(Path.Combine(exe, "assets"));
        if (resourcesHaveAssets) Directory.CreateDirectory(Path.Combine(folder.Path, "Gloopworks.app", "Contents", "Resources", "assets"));
        // Trailing separators are trimmed from both sides, so the result may come with or without
        // one.
        Assert.Equal(Path.TrimEndingDirectorySeparator(Path.Combine(folder.Path, expected)), Path.TrimEndingDirectorySeparator(GameOptions.FindContentRoot(exe)));
    }
}
