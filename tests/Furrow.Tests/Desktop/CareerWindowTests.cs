using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>
/// Plays career level 2 in the real window under the autopilot and checks four moments on their
/// screenshots: the opening, the walk to the tractor, driving with the loaded trolley, and the
/// complete panel; and that the process ends promptly once its quit time has come.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class CareerWindowTests : IClassFixture<XDisplay>, IDisposable
{
    // level 2 under the autopilot: the crane opening to 15 s, the walk from 16 s, the trolley hitched by
    // 34 s and towed along the road to 56 s, the complete panel from about 67 s
    private const int Level = 2;
    private static readonly (string Name, double Seconds)[] Moments = [("opening", 6), ("walking", 18), ("driving", 46), ("complete", 72)];
    private const double QuitAfter = 72.5;

    private readonly XDisplay _display;
    private readonly TempFolder _temp = new("career-window");

    public CareerWindowTests(XDisplay display) => _display = display;

    public void Dispose() => _temp.Dispose();

    [FactNeedsAutopilot]
    public void A_career_level_shows_its_opening_the_walk_the_towing_and_the_complete_panel()
    {
        Assert.True(_display.Name is not null, _display.Failure);
        string Shot(string name) => Path.Combine(_temp.Root, "shots", name + ".png");
        var args = new List<string> { "--data-dir", Path.Combine(_temp.Root, "data"), "--consent", "notrequired", "--no-sound", "--start", "Gameplay", "--career-level", $"{Level}", "--autopilot" };
        foreach (var (name, seconds) in Moments) args.AddRange(["--screenshot", $"{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}:{Shot(name)}"]);
        args.AddRange(["--quit-after", QuitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        // a null sound device, so the sound thread is opened and closed as on a player's machine
        var alsa = Path.Combine(_temp.Root, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        args.Remove("--no-sound");
        var run = FurrowProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = alsa }, timeoutSeconds: 150);
        var ended = DateTime.UtcNow;

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // the closing Frames line is the last thing the game writes; the process must be gone soon after
        var logFile = Path.Combine(_temp.Root, "data", LogSinks.FileName);
        var log = File.ReadAllText(logFile);
        Assert.Contains("Frames:", log);
        Assert.DoesNotContain("Closing the game took longer", log);
        var lingered = ended - File.GetLastWriteTimeUtc(logFile);
        Assert.True(lingered < TimeSpan.FromSeconds(10), $"the process ran on {lingered.TotalSeconds:0.0} s after its last log line");
        var shots = Moments.ToDictionary(m => m.Name, m => PngImage.Read(Shot(m.Name)));
        // one run is long, so every fault it shows is reported together
        var faults = new List<string>();
        void Expect(bool holds, string fault)
        {
            if (!holds) faults.Add(fault);
        }
        foreach (var (name, shot) in shots)
        {
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // a world drawn with light and fog, not a blank or a black screen
            Expect(shot.DistinctColours > 200, $"the {name} shot has only {shot.DistinctColours} colours");
            Expect(shot.CommonestShare < 0.6, $"one colour covers {shot.CommonestShare:P0} of the {name} shot");
        }
        Expect(shots["walking"].MeanDifference(shots["opening"]) > 20, "the walk looks like the opening");
        Expect(shots["driving"].MeanDifference(shots["walking"]) > 20, "driving looks like the walk");
        Expect(shots["complete"].MeanDifference(shots["driving"]) > 20, "the complete panel looks like driving");

        // the walking character's joystick: its light knob at the bottom left
        Expect(Share(shots["walking"], 150, 510, 60, 60, Light) > 0.8, "no joystick knob at the bottom left while walking");
        // the towing view frames the blue trolley with the tractor in the middle of the screen, beside it
        var trolley = Share(shots["driving"], 400, 300, 480, 280, Blue);
        Expect(trolley > 0.03, $"the trolley covers only {trolley:P1} of the middle of the screen while towing");
        // the complete panel: a cream card in the middle, the green Next button on it
        var card = Share(shots["complete"], 340, 180, 600, 140, Cream);
        Expect(card > 0.6, $"the complete panel's card covers only {card:P0} of its place");
        Expect(Share(shots["complete"], 770, 490, 140, 40, Green) > 0.5, "no green Next button on the complete panel");
        var cardMiddle = Pixel(shots["complete"], 420, 470);
        Expect(Near(cardMiddle, (246, 231, 200), 24), $"no complete panel in the middle: {cardMiddle}");
        // the driving HUD (its orange horn) shows only while driving; a pause button on foot and while driving
        Expect(!IsOrange(Pixel(shots["opening"], 1075, 88)), "the opening shows the driving HUD");
        Expect(!IsOrange(Pixel(shots["walking"], 1075, 88)), "the walk shows the driving HUD");
        Expect(IsOrange(Pixel(shots["driving"], 1075, 88)), $"no horn button while towing: {Pixel(shots["driving"], 1075, 88)}");
        Expect(!IsBrown(Pixel(shots["opening"], 1213, 63)), "the opening shows a pause button");
        Expect(IsBrown(Pixel(shots["walking"], 1213, 63)), $"no pause button on foot: {Pixel(shots["walking"], 1213, 63)}");
        Expect(IsBrown(Pixel(shots["driving"], 1213, 63)), $"no pause button while towing: {Pixel(shots["driving"], 1213, 63)}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static (int R, int G, int B) Pixel(PngImage image, int x, int y)
    {
        var p = image.Pixels[y * image.Width + x];
        return ((int)(p >> 16 & 255), (int)(p >> 8 & 255), (int)(p & 255));
    }

    private static bool IsBrown((int R, int G, int B) c) => c.R is > 70 and < 150 && c.R > c.G && c.G > c.B && c.R - c.B > 30;

    private static bool IsOrange((int R, int G, int B) c) => c.R > 170 && c.G is > 80 and < 170 && c.B < 90;

    private static bool Near((int R, int G, int B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    private static bool Light(int r, int g, int b) => r > 200 && g > 200 && b > 200;
    private static bool Blue(int r, int g, int b) => b > r + 40 && b > g + 10;
    private static bool Cream(int r, int g, int b) => r > 225 && g > 205 && b > 160 && r > b + 20;
    private static bool Green(int r, int g, int b) => g > r + 40 && g > b + 40;

    // the share of an area's pixels whose colour passes a test
    private static double Share(PngImage image, int left, int top, int width, int height, Func<int, int, int, bool> test)
    {
        var hits = 0;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
            {
                var p = image.Pixels[y * image.Width + x];
                if (test((int)(p >> 16 & 255), (int)(p >> 8 & 255), (int)(p & 255))) hits++;
            }
        return hits / (double)(width * height);
    }

    /// <summary>A fact that runs only when the executable can play a level by itself (--autopilot).</summary>
    private sealed class FactNeedsAutopilotAttribute : FactAttribute
    {
        public FactNeedsAutopilotAttribute()
        {
            if (typeof(LaunchOptions).GetProperty("Autopilot") is null) Skip = "this build of furrow has no --autopilot";
        }
    }
}
