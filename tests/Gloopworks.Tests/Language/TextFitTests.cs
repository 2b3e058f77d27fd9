using Gloopworks.Desktop;
using Gloopworks.Desktop.Window;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Language;

/// <summary>
/// Every language's words fit their places: the grown-ups' corner (as laid out and in a tall
/// window's compact layout), its rest-time choice, the
/// grown-ups' check (its question and keypad, and the notice), the advertisement cards and the start screen are
/// drawn in each language, and each text is measured with the font the window makes for that
/// language (its glyphs and their advances, shaped where the language needs it), and no text runs
/// into another.
/// </summary>
public sealed class TextFitTests
{
    public static TheoryData<string> Languages => new(LanguageFiles.Codes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_place(string language)
    {
        var log = new Logger();
        var words = TestServices.Words(language, log);
        var prepared = FontAtlas.Prepare(DesktopPaths.Fonts, words, log);
        Assert.NotNull(prepared);
        var font = prepared.Measuring();
        var problems = new List<string>();
        int measured = 0;
        try
        {
            // The texts as drawn (their measured width, the height of their letters), to see that none runs into another.
            var boxes = new List<(string text, float x0, float x1, float y0, float y1)>();
            void Check(DrawList list, string where, bool everyTextHasAPlace)
            {
                boxes.Clear();
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.Kind != DrawKind.Text || string.IsNullOrEmpty(c.Text)) continue;
                    if (c.W <= 0)
                    {
                        if (everyTextHasAPlace) problems.Add($"{where}: \"{c.Text}\" has no place to fit");
                        continue;
                    }
                    var lines = TextLines.Make(prepared.Shaper?.Visual(c.Text) ?? c.Text, font);
                    float width = lines.Widths.Max() * c.H / font.BaseSize;
                    measured++;
                    if (width > c.W + 0.01f) problems.Add($"{where}: \"{c.Text}\" is {width:0.#} wide, its place {c.W:0.#}");
                    float w = MathF.Min(width, c.W), x0 = c.Align switch { TextAlign.Left => c.X, TextAlign.Right => c.X - w, _ => c.X - w / 2 };
                    float half = c.H * lines.Count * 0.4f;
                    foreach (var b in boxes)
                        if (x0 < b.x1 && b.x0 < x0 + w && c.Y - half < b.y1 && b.y0 < c.Y + half)
                            problems.Add($"{where}: \"{c.Text}\" runs into \"{b.text}\"");
                    boxes.Add((c.Text, x0, x0 + w, c.Y - half, c.Y + half));
                }
            }

            var art = new ArtCatalog(null);
            var ads = new SimulatedAdNetwork(log, art, new Random(1), words) { AlwaysReady = true };
            // The grown-ups' setting names the language (a run follows its setting).
            string settings = $"{{\"language\": \"{language}\"}}";
            using (var start = new TestGame(startScene: "privacyPolicy", words: words, settingsJson: settings))
            {
                start.Frame();
                Check(Drawn(start.World), "start screen", false);
            }
            using var g = new TestGame(startScene: "mainmenu", words: words, ads: ads, settingsJson: settings);
            Assert.Equal(language, words.Language);
            g.Frame();
            var panel = g.Corner.Panel;
            panel.OpenSettings();
            Check(Drawn(g.World), "corner", true);
            panel.CloseCorner();
            // A tall window's compact layout too.
            var screen = g.World.Screen;
            var (k, w, h) = (screen.PixelsPerCanvasUnit, screen.WindowCanvasWidth, screen.WindowCanvasHeight);
            (screen.PixelsPerCanvasUnit, screen.WindowCanvasWidth, screen.WindowCanvasHeight) = (0.75f, 800, 800 / 0.75f);
            panel.OpenSettings();
            g.Frame();
            Assert.True(panel.IsCompact);
            Check(Drawn(g.World), "compact corner", true);
            panel.CloseCorner();
            // A short window's pages (the last one with the week's chart).
            (screen.PixelsPerCanvasUnit, screen.WindowCanvasWidth, screen.WindowCanvasHeight) = (0.6f, 640 / 0.6f, 480 / 0.6f);
            panel.OpenSettings();
            g.Frame();
            Assert.True(panel.Pages > 1);
            for (int p = 0; p < panel.Pages; p++, panel.TurnPage()) Check(Drawn(g.World), $"compact corner, page {p + 1}", true);
            panel.CloseCorner();
            (screen.PixelsPerCanvasUnit, screen.WindowCanvasWidth, screen.WindowCanvasHeight) = (k, w, h);
            panel.OpenRestChoice();
            Check(Drawn(g.World), "rest choice", true);
            panel.CloseCorner();

            var gate = g.Corner.Gate;
            gate.Ask(() => { });
            Check(Drawn(g.World), "check", true);
            gate.HandleBack();
            gate.ShowNotice(GatedLinkOpener.CouldNotOpenNotice);
            Check(Drawn(g.World), "check (notice)", true);
            gate.HandleBack();

            ads.ShowBanner("default");
            ads.ShowInterstitial("Inter", _ => { });
            Check(Drawn(g.World), "advertisement", false);
            ads.HandleBack();
            g.Step(3);
            ads.ShowRewarded(_ => { }, "default");
            g.Step(ads.RewardSeconds + 0.2);
            Check(Drawn(g.World), "reward", false);

            // The texts the panels show only now and then.
            foreach (var key in (string[])["corner.reset.done", "corner.value.pointer.hidden", "corner.value.pointer.big", "corner.value.language.system"])
            {
                var list = new DrawList();
                list.AddText(DrawSpace.Canvas, 2, 0, words[key], 0, 0, key == "corner.reset.done" ? 24 : 27, Color.White, Color.None, maxWidth: key == "corner.reset.done" ? 360 : 134);
                Check(list, key, true);
            }
        }
        finally { prepared.Discard(); }
        Assert.Empty(problems);
        Assert.True(measured > 30, $"only {measured} texts measured");
    }

    static DrawList Drawn(World world)
    {
        var list = new DrawList();
        world.BuildDrawList(list);
        return list;
    }
}
