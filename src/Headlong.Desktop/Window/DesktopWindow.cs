using System.Globalization;
using System.Numerics;
using Headlong.Desktop.Rendering;
using Headlong.Engine;
using Headlong.Engine.Audio;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Input;
using Headlong.Engine.Platform;
using Headlong.Engine.Rendering;
using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>The game in a resizable portrait window: steps the loop once a frame, draws it, and turns the window's events into the engine's.</summary>
/// <remarks>
/// Esc pauses by not stepping the loop at all (the time scale is the game's own), F11 toggles full screen,
/// F12 saves the game picture next to the log. Losing focus or being minimised sends the game to the background;
/// closing reports the quit and steps one last frame so the game can save before the window goes.
/// Each frame is drawn into an off-screen picture of the <see cref="Letterbox"/> size, then placed in the window;
/// screenshots are of that picture, never of the window. A <c>--screenshot</c> that cannot be saved makes
/// <see cref="Run"/> return <see cref="ScreenshotFailedExitCode"/>.
/// </remarks>
internal sealed class DesktopWindow(Runtime runtime, LaunchSettings settings)
{
    private const string Title = "Headlong";
    private const int MinWidth = 180;
    private const int MinHeight = 320;
    private const int GlOne = 1;

    /// <summary>Exit code of a run whose <c>--screenshot</c> could not be saved.</summary>
    internal const int ScreenshotFailedExitCode = 1;

    private readonly Letterbox letterbox = new();
    private readonly HapticFlash flash = new();
    private readonly DrawList drawList = new();
    private readonly DrawListBuilder builder = new(runtime);
    private SceneRenderer renderer = null!;
    private FontBook fonts = null!;
    private UiPainter ui = null!;
    private RenderTexture2D picture;
    private Vector2 pictureSize;
    private bool paused;
    private bool audioHeldBack;
    private string? screenshotPath;
    private bool screenshotFromCommandLine;
    private bool screenshotFailed;
    private int appliedFrameRate = int.MinValue;

    /// <summary>Asked once a frame after stepping; true closes the window as if by hand.</summary>
    internal Func<bool>? QuitWhen { get; init; }

    internal int Run()
    {
        RaylibTrace.Usual();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        using var libraryCaptures = LibraryCaptureFolder.OpenWindow(() => Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, Title));
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 1;
        }

        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        renderer = new SceneRenderer();
        fonts = new FontBook();
        ui = new UiPainter(fonts, renderer.Textures);
        var lifecycle = AppLifecycle.For(runtime);
        // An autoplay brings its own finger; the mouse then does nothing.
        if (runtime.GetService<TouchInput>() is null)
        {
            TouchInput.Install(runtime, new RaylibTouchSource(letterbox));
        }

        if (runtime.GetService<IHaptics>() is RecordingHaptics haptics)
        {
            haptics.Pulsed += flash.Pulse;
        }

        GameServices.StartScenes(runtime);
        StartAudio();
        runtime.AddSystem(LoopPhase.Render, 0, DrawFrame);

        var frames = 0;
        var start = Raylib.GetTime();
        var quit = false;
        while (!quit)
        {
            ApplyFrameRate();
            HandleKeys();
            WakeAudio();
            lifecycle.ReportFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            FitPicture();
            frames++;
            var last = settings.Frames is { } limit && frames >= limit;
            if (last && settings.ScreenshotPath is { } shot)
            {
                screenshotPath = Path.GetFullPath(shot);
                screenshotFromCommandLine = true;
            }

            if (paused)
            {
                DrawFrame();
            }
            else
            {
                runtime.Step(Raylib.GetFrameTime());
            }

            quit = last || Raylib.WindowShouldClose() || (QuitWhen?.Invoke() ?? false);
        }

        var seconds = Raylib.GetTime() - start;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Drew {frames} frames in {seconds:0.00} s: {frames / Math.Max(seconds, 1e-6):0.0} fps at {letterbox.Size.X}x{letterbox.Size.Y}."));

        // Quitting is heard as going to the background, where the game saves; one more frame delivers it.
        lifecycle.ReportQuit();
        screenshotPath = null;
        screenshotFromCommandLine = false;
        runtime.Step(0f);
        StopAudio();
        Raylib.UnloadRenderTexture(picture);
        fonts.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return screenshotFailed ? ScreenshotFailedExitCode : 0;
    }

    // The framebuffer's size, not the screen size: in exclusive full screen raylib keeps reporting the
    // window's old screen size while the framebuffer covers the monitor (measured under X11: screen
    // 540x960, render 1280x1024). The mouse arrives in the same pixels as the framebuffer, so
    // Letterbox.ToPicture needs no scaling.
    private void FitPicture() => letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private void ApplyFrameRate()
    {
        var wanted = runtime.Clock.TargetFrameRate;
        if (wanted == appliedFrameRate)
        {
            return;
        }

        // Vertical sync stays off: the game's own frame rate paces the loop.
        Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
        appliedFrameRate = wanted;
    }

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            paused = !paused;
            Log.Info(paused ? "Paused." : "Resumed.");
        }

        DevKeys.Handle(paused);

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // A borderless window the size of the monitor rather than exclusive full screen: no video mode
            // change (exclusive mode picks the mode nearest the window's 540x960), screen and framebuffer
            // sizes agree, and going back restores the window where it was.
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"screenshot-{runtime.Clock.FrameCount:D6}.png");
            if (Engine.Storage.DataFolder.PersistentDataPath is { } folder)
            {
                screenshotPath = Path.Combine(folder, name);
            }
            else
            {
                Log.Warning("F12: the game has no data folder this run (it keeps everything in memory), so the screenshot is not saved.");
            }
        }
    }

    private void DrawFrame()
    {
        var size = letterbox.Size;
        if (size != pictureSize)
        {
            if (picture.Id != 0)
            {
                Raylib.UnloadRenderTexture(picture);
            }

            picture = Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            pictureSize = size;
        }

        builder.Build(drawList, size);
        renderer.DrawTexturePasses(drawList);

        Raylib.BeginTextureMode(picture);
        BeginOpaqueBlending();
        renderer.DrawWindowPasses(drawList, size);
        ui.Paint(runtime, size);
        flash.Paint(size, Raylib.GetFrameTime());
        if (paused)
        {
            PausedBanner.Paint(fonts, size);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (screenshotPath is { } path)
        {
            SaveScreenshot(path);
            screenshotPath = null;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, size.X, -size.Y);
        Raylib.DrawTexturePro(picture.Texture, source, new Rectangle(letterbox.Offset.X, letterbox.Offset.Y, size.X, size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    // Plain alpha blending also blends the picture's own alpha, so a half-clear button over the sky would
    // leave a half-clear pixel, and the window's black would show through it. Colours blend as usual; the
    // picture's alpha only ever adds up towards opaque.
    private static void BeginOpaqueBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, GlOne, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // A failed --screenshot fails the run; a failed F12 only says so, and the game plays on.
    private void SaveScreenshot(string path)
    {
        var failure = Screenshot.TrySave(picture, path);
        if (failure is null)
        {
            Log.Info($"Screenshot saved to {path}");
        }
        else if (screenshotFromCommandLine)
        {
            screenshotFailed = true;
            Log.Error($"The screenshot could not be saved to {path}: {failure}.");
        }
        else
        {
            Log.Warning($"The screenshot could not be saved to {path}: {failure}.");
        }
    }

    private void StartAudio()
    {
        if (settings.Mute)
        {
            // The game hears --mute as its master volume all the way down, so its own sound switch shows it and can undo it.
            AudioSystem.For(runtime).Mixer.SetFloat(AudioMixer.MasterVolumeParameter, AudioMixer.SilentDecibels);
            audioHeldBack = true;
            Log.Info("Sound is off (--mute); the device opens only if the game turns the volume up.");
            return;
        }

        OpenAudio();
    }

    // With --mute no device is opened until the player asks for sound in the game.
    private void WakeAudio()
    {
        if (audioHeldBack
            && AudioSystem.For(runtime).Mixer.GetFloat(AudioMixer.MasterVolumeParameter, out var decibels)
            && decibels > AudioMixer.SilentDecibels)
        {
            audioHeldBack = false;
            OpenAudio();
        }
    }

    private void OpenAudio()
    {
        // Without a device the output has already said so, once; the game plays on silent.
        Audio.DesktopAudio.TryStart(runtime);
    }

    private static void StopAudio() => Audio.DesktopAudio.Stop();
}
