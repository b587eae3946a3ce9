using System.Net;
using System.Net.Sockets;
using Raylib_cs;
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>The real game in a real window: it refuses cleanly without a display and draws a picture with one.</summary>
public sealed class WindowRunTests : IDisposable
{
    // Starting the runtime and asking the display takes well under a second; a hang shows as a failure, not a stuck run.
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(15);
    private const string NoDisplay = "No X display answers here; CI runs this under xvfb-run.";
    private const string NoSoundLine = "No audio device could be opened; the game runs without sound.";

    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one a separate data folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "headlong-window-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(folder);

    // Rows name what DISPLAY and WAYLAND_DISPLAY are set to (null removes it) and a phrase of the message.
    // Display :4093 is far above the numbers xvfb-run -a and desktop sessions take.
    [Theory]
    [InlineData("unset", null, null, "DISPLAY is not set")]
    [InlineData("an unreachable number", ":4093", null, "':4093' (DISPLAY) could not be opened")]
    [InlineData("Wayland only", null, "wayland-0", "only WAYLAND_DISPLAY is set")]
    public void Without_a_usable_display_the_game_suggests_headless_and_exits_2_before_opening_a_window(string why, string? display, string? wayland, string expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only Linux needs a display server to open a window.");

        // A crash inside the window library would show as exit 139 with none of the message.
        var (code, output) = GameProcess.RunWithin(
            AnswerLimit,
            env =>
            {
                env["DISPLAY"] = display;
                env["WAYLAND_DISPLAY"] = wayland;
            },
            "--frames", "5", "--mute", "--data-dir", folder);

        Assert.True(code == 2, $"{why}: exit {code}\n{output}");
        Assert.Contains("No display found: ", output, StringComparison.Ordinal);
        Assert.Contains(expected, output, StringComparison.Ordinal);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_never_answers_is_given_up_after_a_few_seconds()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only Linux needs a display server to open a window.");
        var (silent, number) = SilentDisplay();
        try
        {
            var (code, output) = GameProcess.RunWithin(
                AnswerLimit,
                env =>
                {
                    env["DISPLAY"] = $"127.0.0.1:{number}";
                    env.Remove("WAYLAND_DISPLAY");
                },
                "--frames", "5", "--mute", "--data-dir", folder);

            Assert.True(code == 2, $"exit {code}\n{output}");
            Assert.Contains("did not answer within", output, StringComparison.Ordinal);
        }
        finally
        {
            silent.Stop();
        }
    }

    [Fact]
    public void A_display_that_answers_opens_the_window()
    {
        Assert.SkipUnless(GameProcess.HasDisplay, "No X display answers here; CI runs this under xvfb-run.");

        var (code, output) = GameProcess.RunWithin(AnswerLimit, env => env.Remove("WAYLAND_DISPLAY"), "--frames", "5", "--mute", "--data-dir", folder);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("No display found", output, StringComparison.Ordinal);
        Assert.Contains("Drew 5 frames", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_the_demo_without_any_device()
    {
        // A display that would refuse a window: headless runs must not even ask it.
        var (code, output) = GameProcess.Run(
            env =>
            {
                env["DISPLAY"] = ":4093";
                WithoutSound(env);
            },
            "--headless", "--frames", "30", "--data-dir", folder);

        Assert.Equal(0, code);
        Assert.Contains("Ran 30 frames headless", output, StringComparison.Ordinal);
        Assert.True(!Lines(output).Any(IsSoundLibraryText), output);
    }

    /// <summary>Window sizes and the game picture each must save: the picture alone, never the window with its bars.</summary>
    public static TheoryData<int, int, int, int> WindowsAndPictures => new()
    {
        { 540, 960, 540, 960 }, // the picture fills the window
        { 800, 600, 338, 600 }, // wide: bars left and right
        { 300, 900, 300, 533 }, // tall: bars above and below
    };

    [Theory]
    [MemberData(nameof(WindowsAndPictures))]
    public void A_windowed_run_saves_the_game_picture_of_a_drawn_scene(int windowWidth, int windowHeight, int pictureWidth, int pictureHeight)
    {
        Assert.SkipUnless(GameProcess.HasDisplay, NoDisplay);
        var shot = Path.Combine(folder, "new", "last.png");

        var (code, output) = GameProcess.Run(_ => { }, "--frames", "120", "--window", $"{windowWidth}x{windowHeight}", "--screenshot", shot, "--data-dir", folder, "--mute");

        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        var (width, height, variance, distinct) = Measure(shot);
        Assert.Equal((pictureWidth, pictureHeight), (width, height));

        // A blank or single-colour frame has no variance; sky, ground, props and text give plenty.
        Assert.True(variance > 500.0, $"pixel variance {variance:0.0}");
        Assert.True(distinct > 50, $"{distinct} distinct colours");
    }

    public enum Unwritable
    {
        FolderUnderAFile,
        PathIsAFolder,
        ReadOnlyFolder,
    }

    [Theory]
    [InlineData(Unwritable.FolderUnderAFile)]
    [InlineData(Unwritable.PathIsAFolder)]
    [InlineData(Unwritable.ReadOnlyFolder)]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_one_line_naming_the_path(Unwritable kind)
    {
        Assert.SkipUnless(GameProcess.HasDisplay, NoDisplay);
        var shot = MakeUnwritable(kind);

        var (code, output) = GameProcess.Run(_ => { }, "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--mute");

        Assert.True(code == 1, output);
        var said = Lines(output).Where(l => l.Contains("screenshot", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(said.Count == 1, output);
        Assert.Contains(shot, said[0], StringComparison.Ordinal);
        Assert.StartsWith("[E] ", said[0], StringComparison.Ordinal);
        Assert.False(File.Exists(shot), output);
    }

    [Fact]
    public void Without_a_sound_device_the_game_says_so_once_and_the_sound_libraries_say_nothing()
    {
        Assert.SkipUnless(GameProcess.HasDisplay, NoDisplay);

        var (code, output) = GameProcess.Run(WithoutSound, "--frames", "5", "--data-dir", folder);

        Assert.True(code == 0, output);
        Assert.Equal(1, Lines(output).Count(l => l.Contains(NoSoundLine, StringComparison.Ordinal)));
        Assert.True(!Lines(output).Any(IsSoundLibraryText), output);
    }

    public void Dispose()
    {
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                // The read-only row's folder would otherwise keep its files from being deleted.
                foreach (var d in new DirectoryInfo(folder).EnumerateDirectories("*", SearchOption.AllDirectories))
                {
                    d.UnixFileMode |= UnixFileMode.UserWrite;
                }
            }

            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // X display N listens on TCP port 6000 + N. This one takes the connection and never sends the setup reply Xlib waits for.
    private static (TcpListener Listener, int Number) SilentDisplay()
    {
        for (var number = 4000; number < 4090; number++)
        {
            var listener = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
                return (listener, number);
            }
            catch (SocketException)
            {
                listener.Dispose();
            }
        }

        throw new InvalidOperationException("No free port for a silent display between 10000 and 10089.");
    }

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    // What the system sound library and raylib's audio module print on their own when no device opens.
    private static bool IsSoundLibraryText(string line) =>
        line.StartsWith("ALSA lib", StringComparison.Ordinal) || line.Contains("AUDIO:", StringComparison.Ordinal);

    // An empty sound configuration names no device at all, so even a machine with a sound card has none
    // to open; the sound server is pointed at nothing so the device cannot be reached through it either.
    private void WithoutSound(IDictionary<string, string?> env)
    {
        var config = Path.Combine(folder, "no-sound.conf");
        File.WriteAllText(config, string.Empty);
        env["ALSA_CONFIG_PATH"] = config;
        env["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-sound-server");
    }

    private string MakeUnwritable(Unwritable kind)
    {
        switch (kind)
        {
            case Unwritable.FolderUnderAFile:
                File.WriteAllText(Path.Combine(folder, "blocker"), "a file where a folder should be");
                return Path.Combine(folder, "blocker", "sub", "shot.png");
            case Unwritable.PathIsAFolder:
                return Directory.CreateDirectory(Path.Combine(folder, "taken.png")).FullName;
            default:
                if (OperatingSystem.IsWindows())
                {
                    Assert.Skip("Folder permissions are Unix modes here.");
                    return string.Empty;
                }

                var locked = Directory.CreateDirectory(Path.Combine(folder, "locked"));
                locked.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
                var probe = Path.Combine(locked.FullName, "probe");
                try
                {
                    File.WriteAllText(probe, string.Empty);
                }
                catch (UnauthorizedAccessException)
                {
                    return Path.Combine(locked.FullName, "shot.png");
                }

                File.Delete(probe);
                Assert.Skip("This user may write into a read-only folder (root does), so the folder cannot refuse the picture.");
                return string.Empty;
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
