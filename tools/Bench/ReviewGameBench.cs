/*
 * Measures the review game on content built once into a temporary folder. Headless plays the whole
 * game through WholeGame and times the frames it asks for; Fight, which needs a display, plays up
 * to a tower fight in a window. FightFrame copies what that fight shows out of the scene, and its
 * BareLoop draws the same with plain raylib calls as the reference. Open sets the static engine
 * state (folders, preferences, clock, random seed) alike for both, so it runs after a host is
 * created and before the game is played.
 */
using System.Diagnostics;
using System.Numerics;
using Client.Tests.review;
using ContentBuilder;
using Corvane;
using Engine;
using Engine.Assets;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using KARVOGame;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The review game played through by a new player (the tests' road, from the loaded "GameScene" to the hall after a
/// tower fight): headless, its wall time and longest frame; in a window (needs a display), a tower fight's frame time
/// against a bare Raylib-cs loop drawing the same primitives, rectangles and texts that fight's frame holds.
/// </summary>
public sealed class ReviewGameBench : IBenchGroup
{
    private const int FightFrames = 120;
    private static readonly DateTime LocalStart = new(2026, 3, 5, 9, 0, 0);

    public string Name => "reviewgame";

    public void Run()
    {
        string root = Directory.CreateTempSubdirectory("corvane-bench-reviewgame-").FullName;
        try
        {
            string content = Path.Combine(root, "content");
            string assets = RepositoryAssets();
            ContentBuild.Run(new BuildOptions(assets, content));
            LanguageTablesBuild.Copy(assets, content);
            Headless(root, content);
            if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            {
                Console.WriteLine("reviewgame: no display, so no fight frame times (run under Xvfb)");
                return;
            }
            Fight(root, content);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private void Headless(string root, string content)
    {
        double longest = 0;
        var total = Stopwatch.StartNew();
        using (var host = new HeadlessHost())
        {
            Open(root, "headless", content, host.RunFrame);
            // The callback stands in for a plain RunFrame, so every frame Play asks for is timed;
            // the first frame, run inside Open, counts towards the total but not towards the
            // longest.
            new WholeGame(() =>
            {
                long start = Stopwatch.GetTimestamp();
                host.RunFrame();
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }).Play();
            AssetBundle.UnloadAllAssetBundles(true);
        }
        BenchLine.Print(Name, "whole-game-headless", total.Elapsed.TotalMilliseconds, null, "ms");
        BenchLine.Print(Name, "whole-game-longest-frame", longest, null, "ms");
    }

    private void Fight(string root, string content)
    {
        var clock = new ManualClock();
        // No frame cap on either side: the time is the frame's own work.
        var options = new DesktopHostOptions { Clock = clock, PointerFromMouse = false, TargetFrameRate = 0 };
        double ours;
        FightFrame frame;
        using (var desktop = new DesktopHost(options))
        {
            void Step()
            {
                // Game time moves by a fixed 1/30 s before each frame, however long the frame took
                // to run, so the 120 measured frames cover 4 s of the fight.
                clock.Advance(1.0 / 30);
                desktop.RunFrame();
            }
            Open(root, "window", content, Step);
            var game = new WholeGame(Step);
            game.LogIn();
            game.CreateRole();
            game.OpenTower();
            game.StartRound0();
            // Taken after the round has started and before the watch, so the scene walk costs no
            // measured time. The null-forgiving operators mean that a missing FightCamera ends the
            // bench with an exception.
            frame = FightFrame.Of(SceneObject.Find("FightCamera")!.GetComponent<Camera>()!);
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < FightFrames; i++)
                Step();
            ours = watch.Elapsed.TotalMilliseconds / FightFrames;
            AssetBundle.UnloadAllAssetBundles(true);
        }
        // Runs after the desktop host is disposed, because raylib handles one window at a time.
        // The frame still works then, as it holds copied values and no scene objects.
        double reference = frame.BareLoop(options, FightFrames);
        Console.WriteLine($"reviewgame: a fight frame holds {frame.Shapes.Count} shapes, {frame.Rectangles.Count} rectangles and {frame.Texts.Count} texts");
        BenchLine.Print(Name, "fight-frame-vs-bare-raylib", ours, reference, "ms/frame");
    }

    /// <summary>A fresh engine on its own folders, the review scene loaded as the review edition's start leaves it.</summary>
    private static void Open(string root, string run, string content, Action runFrame)
    {
        // Each run name gets its own data folder and preferences file, so the window run does not
        // find what the headless run saved there.
        Folders.PersistentDataPath = Path.Combine(root, run, "data");
        Folders.StreamingAssetsPath = content;
        KeyValueStore.FilePath = Path.Combine(root, run, "prefs.json");
        KeyValueStore.Reload();
        LocalClock.Set(LocalStart);
        SeededRandom.Seed(20260305);
        TemplateKinds.Register();
        GameScene.Register();
        string languages = Path.Combine(content, "language");
        foreach (QZTranslatorData language in QZTranslator.LoadLanguageAddre(File.ReadAllText(Path.Combine(languages, "langcount.txt"))).Values)
            QZTranslator.LoadTranslates(language.ID, File.ReadAllText(Path.Combine(languages, $"lang_{language.ID}.txt")));
        SceneManager.LoadScene(GameScene.Name);
        runFrame();
    }

    private static string RepositoryAssets()
    {
        // Walks up from the folder of the bench's binaries, so the current directory does not
        // matter; above the topmost folder Parent is null and the search ends in the exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Corvane.slnx")))
                return Path.Combine(d.FullName, "assets");
        }
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>What one fight frame draws, read from the scene: the lit primitives, the UI's rectangles and texts.</summary>
    private sealed record FightFrame(
        Camera3D Camera,
        List<(PrimitiveShape Shape, Matrix4x4 World, Raylib_cs.Color Color)> Shapes,
        List<(Rectangle Rect, Raylib_cs.Color Color)> Rectangles,
        List<(string Value, int X, int Y, int Size, Raylib_cs.Color Color)> Texts)
    {
        public static FightFrame Of(Camera camera)
        {
            Engine.Scenes.Transform eye = camera.Transform;
            var view = new Camera3D(eye.Position, eye.Position + eye.Forward, eye.Up, camera.FieldOfView, CameraProjection.Perspective);
            var shapes = new List<(PrimitiveShape, Matrix4x4, Raylib_cs.Color)>();
            var rectangles = new List<(Rectangle, Raylib_cs.Color)>();
            var texts = new List<(string, int, int, int, Raylib_cs.Color)>();
            foreach (SceneObject root in SceneManager.ActiveScene.Roots.Where(r => r.ActiveInHierarchy))
            {
                foreach (MeshRenderer mesh in root.GetComponentsInChildren<MeshRenderer>())
                {
                    // Keeps the meshes on layers this camera shows: layer 5, for example, tests
                    // the bit with value 32 in the culling mask. A mesh without a material counts
                    // as white.
                    if (mesh.Enabled && (camera.CullingMask & (1 << mesh.SceneObject.Layer)) != 0)
                        shapes.Add((mesh.Primitive, mesh.Transform.LocalToWorld, Convert(mesh.Material?.Color ?? Engine.Color.White)));
                }
                foreach (Graphic graphic in root.GetComponentsInChildren<Graphic>())
                {
                    if (!graphic.Enabled || graphic.Color.A <= 0)
                        continue;
                    // The scene's UI measures Y upwards from the bottom, raylib downwards from the
                    // top. On a screen 720 high, a rectangle whose upper edge YMax is 700
                    // therefore starts at 720 - 700 = 20.
                    Rect r = ((RectTransform)graphic.Transform).WorldRect();
                    // A Text with an empty value matches neither branch, so it adds no entry
                    // instead of ending up as a filled rectangle.
                    if (graphic is Text { Value.Length: > 0 } text)
                        texts.Add((text.Value, (int)r.X, (int)(Engine.Cameras.Camera.ScreenSize.Y - r.YMax), text.FontSize, Convert(text.Color)));
                    else if (graphic is not Text)
                        rectangles.Add((new Rectangle(r.X, Engine.Cameras.Camera.ScreenSize.Y - r.YMax, r.Width, r.Height), Convert(graphic.Color)));
                }
            }
            return new FightFrame(view, shapes, rectangles, texts);
        }

        /// <summary>The plainest loop drawing the same: one window, the shapes through the same camera, then the 2D; ms per frame.</summary>
        public double BareLoop(DesktopHostOptions options, int frames)
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            RL.InitWindow(options.Width, options.Height, "bare");
            RL.SetTargetFPS(0);
            try
            {
                // One frame drawn before the watch starts keeps first-use costs out of the
                // average.
                DrawOnce();
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++)
                    DrawOnce();
                return watch.Elapsed.TotalMilliseconds / frames;
            }
            finally
            {
                RL.CloseWindow();
            }
        }

        private void DrawOnce()
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.DarkGray);
            RL.BeginMode3D(Camera);
            foreach ((PrimitiveShape shape, Matrix4x4 world, Raylib_cs.Color color) in Shapes)
            {
                Rlgl.PushMatrix();
                // Matrix4x4 holds the translation in its fourth row, while raylib reads it from
                // the fourth column, so the matrix is transposed first; without that the shapes
                // would lose their place. Push and pop keep one shape's transform from adding to
                // the next.
                Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
                switch (shape)
                {
                    // Shapes are drawn at unit size around the origin, since the world matrix
                    // already carries scale and position: a cube scaled (4, 1, 2) comes out 4 by 1
                    // by 2. The capsule is 2 high, an axis of 1 plus a cap of 0.5 at both ends.
                    case PrimitiveShape.Sphere:
                        RL.DrawSphere(Vector3.Zero, 0.5f, color);
                        break;
                    case PrimitiveShape.Capsule:
                        RL.DrawCapsule(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 8, 8, color);
                        break;
                    default:
                        RL.DrawCube(Vector3.Zero, 1, 1, 1, color);
                        break;
                }
                Rlgl.PopMatrix();
            }
            RL.EndMode3D();
            // Drawn after the 3D mode has ended so that the UI lies over the shapes, with the
            // texts last so that no rectangle covers them.
            foreach ((Rectangle rect, Raylib_cs.Color color) in Rectangles)
                RL.DrawRectangleRec(rect, color);
            foreach ((string value, int x, int y, int size, Raylib_cs.Color color) in Texts)
                RL.DrawText(value, x, y, size, color);
            RL.EndDrawing();
        }

        private static Raylib_cs.Color Convert(Engine.Color c) =>
            new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A));
    }
}
