using System.Globalization;
using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>
/// Plays the field levels 5–9 in the real window under the autopilot, side by side on one display,
/// and looks at their screenshots: the plough up on the hitch on its way to the field and down in the
/// soil at work; the wheat field half ploughed (furrows lit on their backs and dark on their faces
/// beside the yellow stubble, the coverage map part filled); the sprayer's mist over the cotton; and
/// each level's complete panel.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class FieldWindowTests : IClassFixture<XDisplay>, IDisposable
{
    // when each level's shots are taken, in seconds of game time, and when its complete panel is sure
    // to be up (the autopilot headless finishes levels 5–9 by about 290, 246, 200, 130 and 190 s; the
    // window's frames are uneven, so the panel's shot comes well after)
    private static readonly (int Level, double From, double Every, double Complete)[] Runs =
    [
        (5, 84, 3, 335),
        (6, 120, 30, 295),
        (7, 60, 5, 250),
        (8, 60, 60, 175),
        (9, 100, 30, 240),
    ];

    private readonly XDisplay _display;
    private readonly TempFolder _temp = new("field-window");

    public FieldWindowTests(XDisplay display) => _display = display;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Field_levels_show_worked_soil_beside_unworked_the_implement_up_and_down_the_mist_and_their_complete_panels()
    {
        Assert.True(_display.Name is not null, _display.Failure);
        var running = Runs.Select(r => (r.Level, Shots: Times(r), Process: FurrowProcess.Start(Args(r), new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = null }))).ToArray();
        var faults = new List<string>();
        void Expect(bool holds, string fault)
        {
            if (!holds) faults.Add(fault);
        }
        var shots = new Dictionary<int, List<(double Seconds, PngImage Image)>>();
        foreach (var (level, times, process) in running)
        {
            var run = process.Finish(timeoutSeconds: 480);
            Assert.True(run.ExitCode == 0, $"level {level}: exit {run.ExitCode}\n{run.Stderr}");
            shots[level] = times.Where(t => File.Exists(Shot(level, t))).Select(t => (t, PngImage.Read(Shot(level, t)))).ToList();
            Expect(shots[level].Count == times.Count, $"level {level}: {times.Count - shots[level].Count} of its screenshots are missing");
        }

        foreach (var (level, list) in shots)
        {
            // the last shot: the complete panel, a cream card with the green Next button on it
            var (_, last) = list[^1];
            Expect(Share(last, 340, 180, 600, 140, Cream) > 0.6 && Share(last, 770, 490, 140, 40, Green) > 0.5, $"level {level}: no complete panel at {list[^1].Seconds} s");
        }

        var ploughing = shots[5].Where(s => MapShown(s.Image)).ToList();
        Expect(ploughing.Count >= 3, $"level 5: the coverage map shows in only {ploughing.Count} shots");
        // the field half ploughed: the map part filled, the fresh furrows behind the plough, stubble still standing beside them
        var half = ploughing.Where(s => Worked(s.Image) is > 0.15 and < 0.85).ToList();
        Expect(half.Count > 0, $"level 5: no shot shows the map part filled ({string.Join(", ", ploughing.Select(s => $"{s.Seconds} s {Worked(s.Image):P0}"))})");
        var sideBySide = half.Where(s => Share(s.Image, 330, 440, 600, 280, Soil) > 0.4 && Share(s.Image, 0, 230, 1280, 490, Stubble) > 0.04).ToList();
        Expect(sideBySide.Count > 0, $"level 5: no half-ploughed shot shows furrows behind the plough beside stubble ({string.Join(", ", half.Select(s => $"{s.Seconds} s: soil {Share(s.Image, 330, 440, 600, 280, Soil):P0}, stubble {Share(s.Image, 0, 230, 1280, 490, Stubble):P0}"))})");
        // furrow slices behind the plough: the sun lights their backs and leaves their faces dark, not boards of one colour
        var tones = half.Where(s => Share(s.Image, 330, 440, 600, 280, Soil) > 0.4)
            .Select(s => (s.Seconds, Lit: Share(s.Image, 330, 440, 600, 280, (r, g, b) => Soil(r, g, b) && Luma(r, g, b) > 85), Dark: Share(s.Image, 330, 440, 600, 280, (r, g, b) => Soil(r, g, b) && Luma(r, g, b) < 65))).ToList();
        Expect(tones.Any(t => t.Lit > 0.08 && t.Dark > 0.08), $"level 5: the furrows behind the plough are not lit backs and dark faces ({string.Join(", ", tones.Select(t => $"{t.Seconds} s lit {t.Lit:P0} dark {t.Dark:P0}"))})");
        // the plough: up on the hitch on the way to the field, down in the soil at work, measured against the
        // rear tyres (its middle's height over their bottom, in tyre heights), whatever the camera's distance
        var firstWork = ploughing.Count > 0 ? ploughing[0].Seconds : double.MaxValue;
        var working = ploughing.Select(s => PloughHeight(s.Image)).OfType<double>().Order().ToList();
        var raised = shots[5].Where(s => s.Seconds < firstWork && Driving(s.Image)).Select(s => (s.Seconds, Height: PloughHeight(s.Image))).Where(s => s.Height is not null).ToList();
        Expect(working.Count > 0 && raised.Count > 0, $"level 5: the plough is not seen raised ({raised.Count} shots) and lowered ({working.Count} shots) behind the tractor");
        if (working.Count > 0 && raised.Count > 0)
        {
            var down = working[working.Count / 2];
            var up = raised[^1].Height!.Value;
            Expect(up > down + 0.15, $"level 5: the raised plough (at {raised[^1].Seconds} s, {up:0.00} tyre heights up) is not above the working one ({down:0.00})");
        }

        // the sprayer's mist: light spray over the crop while spraying, none before the boom is down
        var spraying = shots[7].Where(s => MapShown(s.Image)).ToList();
        var before = shots[7].Where(s => !MapShown(s.Image) && Driving(s.Image) && s.Seconds < (spraying.Count > 0 ? spraying[0].Seconds : double.MaxValue)).ToList();
        Expect(spraying.Count >= 3 && before.Count > 0, $"level 7: {spraying.Count} shots while spraying, {before.Count} on the way");
        if (spraying.Count > 0 && before.Count > 0)
        {
            var mist = spraying.Select(s => Count(s.Image, 0, 160, 1280, 560, Mist)).Order().ToList()[spraying.Count / 2];
            var none = before.Max(s => Count(s.Image, 0, 160, 1280, 560, Mist));
            Expect(mist > 150 && mist > 3 * none, $"level 7: spraying shows {mist} pixels of mist at the median, the way there {none}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private List<double> Times((int Level, double From, double Every, double Complete) r)
    {
        var times = new List<double>();
        for (var t = r.From; t < r.Complete - 1; t += r.Every) times.Add(t);
        times.Add(r.Complete);
        return times;
    }

    private string Shot(int level, double seconds) => Path.Combine(_temp.Root, $"level{level}", $"{seconds.ToString("0", CultureInfo.InvariantCulture)}.png");

    private List<string> Args((int Level, double From, double Every, double Complete) r)
    {
        var args = new List<string> { "--data-dir", Path.Combine(_temp.Root, $"data{r.Level}"), "--consent", "denied", "--no-sound", "--start", "Gameplay", "--career-level", $"{r.Level}", "--autopilot" };
        foreach (var t in Times(r)) args.AddRange(["--screenshot", $"{t.ToString(CultureInfo.InvariantCulture)}:{Shot(r.Level, t)}"]);
        args.AddRange(["--quit-after", (r.Complete + 0.5).ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    // the coverage map's cream cap at the top right ("80 % to finish")
    private static bool MapShown(PngImage image) => Share(image, 1035, 118, 210, 26, Paper) > 0.5;

    // the share of the map's cells filled as worked
    private static double Worked(PngImage image) => Share(image, 1042, 150, 196, 130, (r, g, b) => Near(r, g, b, (107, 74, 44), 22)) / 0.8;

    // the driving HUD's orange horn
    private static bool Driving(PngImage image)
    {
        var (r, g, b) = Pixel(image, 1075, 88);
        return r > 170 && g is > 80 and < 170 && b < 90;
    }

    // the middle of the plough's red behind the tractor over the bottom of the rear tyres, in tyre heights;
    // null when either is hardly in sight
    private static double? PloughHeight(PngImage image)
    {
        var (tyres, red) = (new List<int>(), new List<int>());
        for (var y = 200; y < 480; y++)
            for (var x = 500; x < 780; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (r < 50 && g < 50 && b < 50 && Math.Abs(r - g) < 12 && Math.Abs(g - b) < 12) tyres.Add(y);
                if (r > 140 && g < 80 && b < 70 && r - g > 90) red.Add(y);
            }
        if (tyres.Count < 200 || red.Count < 150) return null;
        tyres.Sort();
        var (top, bottom) = (tyres[tyres.Count / 50], tyres[tyres.Count * 49 / 50]);
        return bottom > top ? (bottom - red.Average()) / (bottom - top) : null;
    }

    private static (int R, int G, int B) Pixel(PngImage image, int x, int y)
    {
        var p = image.Pixels[y * image.Width + x];
        return ((int)(p >> 16 & 255), (int)(p >> 8 & 255), (int)(p & 255));
    }

    private static double Luma(int r, int g, int b) => 0.3 * r + 0.59 * g + 0.11 * b;
    private static bool Near(int r, int g, int b, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(r - want.R) <= tolerance && Math.Abs(g - want.G) <= tolerance && Math.Abs(b - want.B) <= tolerance;

    // turned soil: a brown, darker than the stubble and the track
    private static bool Soil(int r, int g, int b) => r is > 45 and < 165 && r > g + 12 && g > b + 8 && Luma(r, g, b) < 115;
    private static bool Stubble(int r, int g, int b) => r > 170 && g > 140 && b < 135 && r - b > 70;
    // spray over the leaves: light, and bluer than anything lit by the warm sun
    private static bool Mist(int r, int g, int b) => b > r + 4 && r > 120 && g > 160 && b > 140;
    private static bool Paper(int r, int g, int b) => r > 215 && g > 215 && b > 180;
    private static bool Cream(int r, int g, int b) => r > 225 && g > 205 && b > 160 && r > b + 20;
    private static bool Green(int r, int g, int b) => g > r + 40 && g > b + 40;

    private static double Share(PngImage image, int left, int top, int width, int height, Func<int, int, int, bool> test) =>
        Count(image, left, top, width, height, test) / (double)(width * height);

    private static int Count(PngImage image, int left, int top, int width, int height, Func<int, int, int, bool> test)
    {
        var hits = 0;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (test(r, g, b)) hits++;
            }
        return hits;
    }
}
