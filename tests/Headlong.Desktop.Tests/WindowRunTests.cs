/*
 * Runs the built game through GameProcess and judges it by exit code, printed text and the
 * screenshot it saves. The tests cover a start without a display, a headless run and a windowed
 * run; those that need a certain platform or a display are skipped elsewhere. Each test writes to
 * its own temporary folder, which Dispose removes. Measure turns the screenshot into a size and
 * two figures that tell a drawn scene from a blank one.
 */
using Raylib_cs;
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>The real game in a real window: it refuses cleanly without a display and draws a picture with one.</summary>
public sealed class WindowRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one a separate data folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "headlong-window-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void Without_a_display_the_game_suggests_headless_and_exits_2_before_opening_a_window()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only Linux needs a display server to open a window.");

        var (code, output) = GameProcess.Run(
            env =>
            {
                // Both variables must go, since either one alone can point to a display server.
                env.Remove("DISPLAY");
                env.Remove("WAYLAND_DISPLAY");
            },
            "--frames", "5", "--data-dir", folder);

        Assert.Equal(2, code);
        Assert.Contains("No display", output, StringComparison.Ordinal);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_the_demo_without_any_device()
    {
        var (code, output) = GameProcess.Run(env => env.Remove("DISPLAY"), "--headless", "--frames", "30", "--data-dir", folder);

        Assert.Equal(0, code);
        Assert.Contains("Ran 30 frames headless", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_windowed_run_saves_a_screenshot_of_a_drawn_scene()
    {
        Assert.SkipUnless(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); CI runs this under xvfb-run.");
        var shot = Path.Combine(folder, "last.png");

        var (code, output) = GameProcess.Run(_ => { }, "--frames", "120", "--screenshot", shot, "--data-dir", folder, "--mute");

        // The game's output serves as the failure message, so a failed run shows what it printed.
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        var (width, height, variance, distinct) = Measure(shot);
        Assert.Equal(540, width);
        Assert.Equal(960, height);

        // A blank or single-colour frame has no variance; sky, ground, props and text give plenty.
        Assert.True(variance > 500.0, $"pixel variance {variance:0.0}");
        Assert.True(distinct > 50, $"{distinct} distinct colours");
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has already passed, so an IOException only
        // leaves the folder behind.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Image loading is CPU-only in raylib: no window is needed to read the picture back.
    private static (int Width, int Height, double Variance, int Distinct) Measure(string path)
    {
        // The image lives in native memory that the garbage collector does not free, hence the
        // unload in the finally block.
        var image = Raylib.LoadImage(path);
        try
        {
            var values = new List<double>();
            var colours = new HashSet<int>();
            // Every eighth pixel both ways is enough: a 540 by 960 picture gives 68 × 120 = 8160
            // samples.
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    values.Add((c.R + c.G + c.B) / 3.0);
                    // Packs the three channels into one integer so that equal colours collapse in
                    // the set; alpha is left out.
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            var mean = values.Average();
            return (image.Width, image.Height, values.Average(v => (v - mean) * (v - mean)), colours.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
