/*
 * Draws one SVG at each size the icon formats need, then encodes those pixels as PNG, .ico and
 * .icns files, exiting with 1 if a drawing fails.
 */
using Gloopworks.Desktop;
using Gloopworks.IconMaker;

// Usage: Gloopworks.IconMaker ICON.svg OUT_DIR
// Writes OUT_DIR/hicolor/NxN/apps/gloopworks.png, OUT_DIR/gloopworks.ico and OUT_DIR/gloopworks.icns.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Gloopworks.IconMaker ICON.svg OUT_DIR");
    return 2;
}
var (svg, outDir) = (args[0], args[1]);
// Union drops repeated sides, leaving nine from 16 to 1024, so each later lookup in pixels finds
// its key.
var sides = IconFiles.LinuxSides.Union(IconFiles.WindowsSides).Union(IconFiles.MacImages.Select(m => m.side)).Order();
var pixels = new Dictionary<int, byte[]>();
// Drawing finishes before the first write, so a failure here leaves outDir untouched.
foreach (int side in sides)
{
    var rgba = WindowIcon.Pixels(svg, side);
    if (rgba is null)
    {
        Console.Error.WriteLine($"icon maker: '{svg}' is missing or not a drawable SVG");
        return 1;
    }
    pixels[side] = rgba;
}
foreach (int side in IconFiles.LinuxSides)
{
    var dir = Path.Combine(outDir, "hicolor", $"{side}x{side}", "apps");
    Directory.CreateDirectory(dir);
    File.WriteAllBytes(Path.Combine(dir, "gloopworks.png"), IconFiles.Png(pixels[side], side));
}
// Needs outDir to exist, which the loop above ensures by creating folders beneath it.
File.WriteAllBytes(Path.Combine(outDir, "gloopworks.ico"), IconFiles.Ico(IconFiles.WindowsSides.Select(s => (s, pixels[s])).ToList()));
File.WriteAllBytes(Path.Combine(outDir, "gloopworks.icns"), IconFiles.Icns(IconFiles.MacImages.Select(m => (m.type, IconFiles.Png(pixels[m.side], m.side))).ToList()));
Console.WriteLine($"icon maker: {IconFiles.LinuxSides.Length} PNG sizes, gloopworks.ico and gloopworks.icns in '{outDir}'");
return 0;
