using System.Diagnostics;
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Demo;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.App.Tests;

/// <summary>Real windows on a virtual X server: the demo renders, the world is not mirrored, no display fails cleanly.</summary>
public class WindowTests(ITestOutputHelper output)
{
    private static GameEngine NewEngine(Action<Scene> build)
    {
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        engine.Scenes.Register(0, new SceneBuilder("Window test", s => { build(s); return [1f]; }));
        return engine;
    }

    /// <summary>Opens a window on the virtual display, runs <paramref name="frames"/> frames, saves a screenshot and returns its pixels.</summary>
    private static (Raylib_cs.Color[,] Pixels, RenderStats Stats) Render(GameEngine engine, int frames, string file)
    {
        VirtualDisplay.Use();
        Assert.Null(DisplayCheck.Problem());
        using (var host = new WindowHost(engine, new WindowOptions { Audio = false, FrameCap = false, FixedFrameSeconds = 1f / 60f }))
        {
            engine.Scenes.LoadNow(0);
            for (int i = 0; i < frames; i++) host.RunFrame();
            host.SaveScreenshot(file);
            var image = RL.LoadImage(file);
            try
            {
                var px = new Raylib_cs.Color[image.Width, image.Height];
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++) px[x, y] = RL.GetImageColor(image, x, y);
                return (px, engine.RenderStats);
            }
            finally { RL.UnloadImage(image); }
        }
    }

    private static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), "ember-window-tests", name);

    [WindowFact]
    public void DemoSceneRendersAPictureAndCountsWhatItDrew()
    {
        Assert.NotNull(VirtualDisplay.Name);
        using var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        DemoScene.Register(engine, 0);
        var (px, stats) = Render(engine, 60, ShotPath("demo.png"));
        Assert.Equal(1280, px.GetLength(0));
        Assert.Equal(720, px.GetLength(1));
        var colours = new HashSet<(byte, byte, byte)>();
        foreach (var c in px) colours.Add((c.R, c.G, c.B));
        output.WriteLine($"{colours.Count} colours; {stats.Batches} batches, {stats.Vertices} vertices, {stats.Triangles} triangles, {stats.SetPassCalls} set-pass");
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame is (nearly) flat");
        Assert.True(stats.IsValid);
        Assert.True(stats.Batches > 5 && stats.Triangles > 1000 && stats.Vertices > 1000 && stats.SetPassCalls > 2);
        Assert.True(stats.Triangles < 100_000, $"{stats.Triangles} triangles is over the frame budget");
    }

    [WindowTheory]
    [InlineData(0L)]             // the world at the window's size
    [InlineData(640L * 360)]     // the world drawn at half size and stretched over the window
    public void RightIsRightUpIsUpAndOnlyFrontFacesShow(long worldPixels)
    {
        Assert.NotNull(VirtualDisplay.Name);
        var red = new Material("red", Rgba.Red) { Unlit = true };
        var blue = new Material("blue", Rgba.Blue) { Unlit = true };
        var green = new Material("green", Rgba.Green) { Unlit = true };
        using var engine = NewEngine(s =>
        {
            s.Engine.RenderSettings.FogEnabled = false;
            s.Engine.RenderSettings.SkyColor = s.Engine.RenderSettings.FogColor = Rgba.Black;
            s.Engine.Quality.WorldPixels = worldPixels;
            s.Create("cam").AddComponent(new Camera { FieldOfView = 60 });
            var right = s.Create("right"); right.Transform.Position = new Vector3(3, 0, 10);
            right.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One * 2), red));
            var up = s.Create("up"); up.Transform.Position = new Vector3(0, 3, 10);
            // A one-sided quad facing the camera, mirrored: it must still show its front.
            up.Transform.Rotation = Rotations.Euler(-90, 0, 0);
            up.Transform.LocalScale = new Vector3(-1, 1, 1);
            up.AddComponent(new MeshRenderer(MeshFactory.Plane(2, 2), blue));
            // A floor facing up, seen from below: its back must be culled. And a box behind the camera.
            var floor = s.Create("floor"); floor.Transform.Position = new Vector3(0, 2.5f, 4);
            floor.AddComponent(new MeshRenderer(MeshFactory.Plane(40, 2), green));
            var behind = s.Create("behind"); behind.Transform.Position = new Vector3(0, 0, -10);
            behind.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One * 4), green));
        });
        var (px, stats) = Render(engine, 3, ShotPath($"axes-{worldPixels}.png"));
        int w = px.GetLength(0), h = px.GetLength(1);
        (int x, int y) Centroid(Func<Raylib_cs.Color, bool> match)
        {
            long sx = 0, sy = 0, n = 0;
            for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) if (match(px[x, y])) { sx += x; sy += y; n++; }
            Assert.True(n > 100, "shape not drawn");
            return ((int)(sx / n), (int)(sy / n));
        }
        var r = Centroid(c => c.R > 200 && c.G < 60 && c.B < 60);
        var b = Centroid(c => c.B > 200 && c.R < 60 && c.G < 60);
        Assert.True(r.x > w / 2 + 50 && Math.Abs(r.y - h / 2) < 40, $"red box at {r}, expected right of centre");
        Assert.True(b.y < h / 2 - 50 && Math.Abs(b.x - w / 2) < 40, $"blue box at {b}, expected above centre");
        int greenPixels = 0;
        foreach (var c in px) if (c.G > 200 && c.R < 60 && c.B < 60) greenPixels++;
        Assert.Equal(0, greenPixels);
        Assert.Equal(4, stats.Batches); // sky, two boxes and the floor (its back is culled by the card); the box behind is never sent
    }

    [WindowFact]
    public void PointLightTintsOnlyWhatIsInItsRangeAndFogCoversOnlyWhatIsFar()
    {
        Assert.NotNull(VirtualDisplay.Name);
        var white = new Material("white", Rgba.White);
        using var engine = NewEngine(s =>
        {
            var rs = s.Engine.RenderSettings;
            rs.SkyColor = Rgba.Black; // the sky darkens from the fog's colour at the horizon up
            rs.FogColor = new Rgba(0.5f, 0.5f, 0.5f);
            rs.FogStart = 20f; rs.FogEnd = 60f;
            s.Create("cam").AddComponent(new Camera { FieldOfView = 60, FarClip = 200 });
            SceneObject Box(string name, Vector3 at, float size)
            {
                var o = s.Create(name); o.Transform.Position = at;
                o.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One * size), white));
                return o;
            }
            Box("lit", new Vector3(-3, 0, 8), 2);
            Box("unlit by it", new Vector3(3, 0, 8), 2); // its nearest point lies 5.1 from the light: out of range
            Box("in the fog", new Vector3(0, 20.5f, 80), 10); // above the horizon, against the darker sky
            var glow = s.Create("glow"); glow.Transform.Position = new Vector3(-3, 0, 6);
            glow.AddComponent(new PointLight { Color = new Rgba(1f, 0f, 0f), Intensity = 2f, Range = 5f });
        });
        var (px, _) = Render(engine, 3, ShotPath("light-fog.png"));
        var lit = px[406, 360]; var plain = px[874, 360]; var far = px[640, 200];
        string Show(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
        Assert.True(lit.R > lit.G + 40, $"the box by the light is {Show(lit)}: not tinted red");
        Assert.True(plain.R > 60 && Math.Abs(plain.R - plain.G) < 12, $"the box out of the light's range is {Show(plain)}: tinted or dark");
        Assert.True(Math.Abs(far.R - 128) <= 3 && Math.Abs(far.G - 128) <= 3 && Math.Abs(far.B - 128) <= 3, $"the box past the fog's end is {Show(far)}, not the fog colour");
    }

    [WindowFact]
    public void UiTextDrawsWhiteGlyphsOnWhatIsUnderThem()
    {
        Assert.NotNull(VirtualDisplay.Name);
        using var engine = NewEngine(s =>
        {
            var canvas = UiFactory.Canvas(s, "canvas", UiStyle.Plain).SceneObject;
            var back = new SceneObject("back", canvas);
            back.AddComponent(new UiRect()).Stretch();
            back.AddComponent(new UiImage(null, Rgba.Red));
            var text = UiFactory.Text(canvas, "text", "HHH", 200f, Anchor.Center, Vector2.Zero, new Vector2(1200f, 400f));
            text.Color = Rgba.White;
            text.OutlineColor = null;
        });
        var file = ShotPath("ui-text.png");
        VirtualDisplay.Use();
        using (var host = new WindowHost(engine, new WindowOptions { Audio = false, FrameCap = false, FixedFrameSeconds = 1f / 60f }))
        {
            host.AddBuiltInPasses();
            engine.Scenes.LoadNow(0);
            for (int i = 0; i < 3; i++) host.RunFrame();
            host.SaveScreenshot(file);
        }
        var image = RL.LoadImage(file);
        try
        {
            int white = 0, red = 0, other = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = RL.GetImageColor(image, x, y);
                    if (c.R > 240 && c.G > 240 && c.B > 240) white++;
                    else if (c.R > 240 && c.G < 15 && c.B < 15) red++;
                    else other++;
                }
            // The atlas samples as white with the glyphs' coverage as alpha: solid strokes, the red showing around
            // them, and only their anti-aliased edges in between (no dark boxes where a glyph's quad has no stroke).
            output.WriteLine($"white {white}, red {red}, other {other}");
            Assert.True(white > 5000, $"{white} white pixels: the glyphs are missing or not white");
            Assert.True(red > image.Width * image.Height * 3 / 4, $"{red} red pixels: something covers the background");
            Assert.True(other < white / 2, $"{other} pixels neither white nor red: more than the glyphs' edges");
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Runs the game's executable with a display (or none) and returns its exit code and output.</summary>
    private static async Task<(int Code, string Out, string Err)> RunGame(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "EmberRescue.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(guard.Token);
        return (p.ExitCode, await stdout, await stderr);
    }

    [Fact]
    public async Task WithoutADisplayTheGameSaysSoInOneLineAndExitsWithOne()
    {
        var (code, stdout, stderr) = await RunGame(null, "--profile", ShotPath("nodisplay"));
        Assert.Equal(1, code);
        Assert.Equal("cannot open a window: no display; set DISPLAY or run with xvfb-run, or use --headless", stderr.Trim());
        Assert.Equal("", stdout.Trim());
    }

    /// <summary>
    /// A player's launch starts opening its window (hidden) before its command line is read: a fault there, or a busy
    /// profile, still gets its one line and exit code, and the launch goes no further (no log, no saved game).
    /// </summary>
    [WindowFact]
    public async Task AWindowedLaunchThatEndsBeforeItsFirstFrameSaysWhyAndTouchesNothing()
    {
        Assert.NotNull(VirtualDisplay.Name);
        var profile = ShotPath("head-start-fault");
        if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        Directory.CreateDirectory(profile);
        var (code, stdout, stderr) = await RunGame(VirtualDisplay.Name, "--profile", profile, "--level", "abc");
        Assert.Equal((CommandLine.UsageError, ""), (code, stdout.Trim()));
        Assert.StartsWith("--level wants a whole number, not 'abc'", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(Directory.GetFileSystemEntries(profile));

        using (ProfileLock.TryTake(profile))
        {
            (code, stdout, stderr) = await RunGame(VirtualDisplay.Name, "--profile", profile);
            Assert.Equal((1, "", ProfileLock.InUseMessage), (code, stdout.Trim(), stderr.Trim()));
        }
    }

    /// <summary>Only a command line that can mean nothing but a windowed launch opens the window before it is read.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--profile", "p", "--window", "1600x900", "--bench-startup")]
    [InlineData(true, "--level", "3", "--truck", "1", "--autopilot", "--screenshot", "x.png", "--after", "2")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--profile", "p", "--scenario", "run.scn")]
    [InlineData(false, "--check-content")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "--bench-frames", "100")]
    [InlineData(false, "--profile=p")]
    [InlineData(false, "@args.txt")]
    public void TheWindowOpensBeforeTheParseOnlyForAWindowedLaunch(bool early, params string[] args) =>
        Assert.Equal(early, WindowHeadStart.OnlyWindowed(args));

    [WindowFact]
    public async Task ScreenshotOptionSavesTheWindowAfterGameTimeAndExitsWithZero()
    {
        Assert.NotNull(VirtualDisplay.Name);
        var file = ShotPath("cli.png");
        File.Delete(file);
        var (code, stdout, stderr) = await RunGame(VirtualDisplay.Name, "--demo", "--profile", ShotPath("cli-profile"), "--window", "800x450", "--screenshot", file, "--after", "0.5");
        output.WriteLine(stdout + stderr);
        Assert.Equal(0, code);
        Assert.Contains($"screenshot: {file}", stdout);
        var image = RL.LoadImage(file);
        try { Assert.Equal((800, 450), (image.Width, image.Height)); }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>
    /// The window opens before the saved game is read, hidden: its first frame must still be the splash, at the size
    /// the saved game asks for, and a damaged saved game is still reported and set aside. A damaged start-up profile
    /// of the runtime's is ignored and recorded afresh.
    /// </summary>
    [WindowTheory]
    [InlineData("resolution 1600x900", 1600, 900, null)]
    [InlineData("damaged", 1280, 720, "could not be used")]
    public async Task TheFirstFrameOfAWindowLaunchIsTheSplashAsTheSavedGameHasIt(string saved, int width, int height, string? warning)
    {
        Assert.NotNull(VirtualDisplay.Name);
        var profile = ShotPath("first-frame-" + width);
        if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        Directory.CreateDirectory(profile);
        var jitProfile = Path.Combine(profile, JitProfile.FileName);
        if (saved == "damaged")
        {
            File.WriteAllText(Path.Combine(profile, SavedState.FileName), "not a saved game at all, just text");
            File.WriteAllText(jitProfile, "not a profile either");
        }
        else
        {
            using var prefs = SavedState.Open(profile);
            prefs.SetString(EmberRescue.Game.GameSettings.ResolutionKey, saved.Split(' ')[1]);
        }
        var file = ShotPath($"first-frame-{width}.png");
        File.Delete(file);
        var (code, stdout, stderr) = await RunGame(VirtualDisplay.Name, "--profile", profile, "--screenshot", file, "--after", "0");
        output.WriteLine(stdout + stderr);
        Assert.Equal(0, code);
        if (warning == null) Assert.DoesNotContain("could not be used", stderr);
        else Assert.Contains(warning, stderr);
        Assert.NotEqual("not a profile either", File.ReadAllText(jitProfile)); // written at exit, for the next launch
        var image = RL.LoadImage(file);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            // The splash's night sky at the top, its red horizon at the bottom: not a black or half-built frame.
            var top = RL.GetImageColor(image, 4, 4);
            var bottom = RL.GetImageColor(image, 4, height - 4);
            Assert.True(top.B > top.R && top.B > 20, $"top left {top}");
            Assert.True(bottom.R > 90 && bottom.R > bottom.B, $"bottom left {bottom}");
        }
        finally { RL.UnloadImage(image); }
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "  ", true)]
    [InlineData(null, "wayland-0", false)]
    public void DisplayCheckReadsTheEnvironment(string? display, string? wayland, bool problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(problem, DisplayCheck.Problem(k => env.GetValueOrDefault(k)) != null);
    }

    [Theory]
    [InlineData(":99", null, 99)]
    [InlineData("unix:0.1", null, 0)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("no-colon", null, -1)]
    [InlineData(":x", null, -1)]
    [InlineData("/private/tmp/launchd/org.x:0", null, -1)]
    public void DisplayAddressesParse(string display, string? host, int number)
    {
        var address = XAddress.Parse(display);
        Assert.Equal(number < 0 ? null : new XAddress(host, number), address);
    }

    /// <summary>The kernel's socket table answers for a listening display without a connection; anything else is "not known".</summary>
    [Theory]
    [InlineData("0000000000000000: 00000002 00000000 00010000 0001 01 1445155 /tmp/.X11-unix/X7", true)]
    [InlineData("0000000000000000: 00000002 00000000 00010000 0001 01 1445154 @/tmp/.X11-unix/X7", true)]
    [InlineData("0000000000000000: 00000003 00000000 00000000 0001 03 1429395 @/tmp/.X11-unix/X7", false)] // a client's end
    [InlineData("0000000000000000: 00000002 00000000 00010000 0001 01 1441121 /tmp/.X11-unix/X70", false)]
    [InlineData("0000000000000000: 00000002 00000000 00010000 0001 01 1441121", false)]
    public void TheSocketTableNamesAListeningDisplay(string line, bool listed) =>
        Assert.Equal(listed, LocalSocket.ListedIn("Num       RefCount Protocol Flags    Type St Inode Path\n" + line + "\n", "/tmp/.X11-unix/X7"));

    [Fact]
    public void ADisplayNobodyListensOnIsNamed()
    {
        // Display 59000 has no server; the probe sees nothing listening and says which display.
        Assert.False(DisplayCheck.Listens(new XAddress(null, 59000)));
        var problem = DisplayCheck.Problem(k => k == "DISPLAY" ? ":59000" : null);
        Assert.Equal("cannot open a window: display :59000 does not answer; set DISPLAY or run with xvfb-run, or use --headless", problem);
    }

    [Fact]
    public void TheLocalSocketProbeSeesOnlyAListener()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(Path.GetTempPath(), $"ember-probe-{Guid.NewGuid():N}");
        var name = $"\0ember-probe-{Guid.NewGuid():N}";
        using (var onPath = Listen(path))
        using (var inAbstract = Listen(name))
        {
            Assert.True(LocalSocket.Accepts(path));
            Assert.True(LocalSocket.Accepts(name));
            Assert.False(LocalSocket.Accepts(path + "-other"));
            Assert.False(LocalSocket.Accepts("\0" + path)); // the abstract namespace is not the file system
        }
        Assert.False(LocalSocket.Accepts(path)); // the socket file stays behind, with nobody listening
        Assert.False(LocalSocket.Accepts(name));
        Assert.False(LocalSocket.Accepts("/tmp/" + new string('x', 200))); // longer than a socket address holds
        File.Delete(path);

        static System.Net.Sockets.Socket Listen(string at)
        {
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(at));
            socket.Listen(1);
            return socket;
        }
    }
}
