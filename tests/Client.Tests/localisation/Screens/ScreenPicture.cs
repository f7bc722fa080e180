using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.UI;
using StbImageSharp;

namespace Client.Tests.localisation.Screens;

/// <summary>A screenshot with the questions the screen tests ask of it; rectangles are in image pixels, origin top-left.</summary>
public sealed class ScreenPicture(ImageResult image)
{
    public static ScreenPicture Load(string path) => new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue));

    /// <summary>Saves what the window draws in the frame <paramref name="runFrame"/> runs, and loads it.</summary>
    public static ScreenPicture Take(DesktopHost host, string path, Action runFrame)
    {
        host.ScreenshotNextFrame(path);
        runFrame();
        Assert.True(host.NextScreenshotSaved, "the window did not save its frame");
        return Load(path);
    }

    /// <summary>Lets a few frames of 1/30 s settle on the clock (clip poses, particles), then takes the next one.</summary>
    public static ScreenPicture Take(DesktopHost host, ManualClock clock, string path)
    {
        void Step()
        {
            clock.Advance(1.0 / 30);
            host.RunFrame();
        }
        for (int i = 0; i < 3; i++)
            Step();
        return Take(host, path, Step);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public (int R, int G, int B) Pixel(int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Pixels of the light text colour inside the rectangle.</summary>
    public int LightPixels(Rect rect) => Count(rect, p => p.R > 170 && p.G > 170 && p.B > 170);

    /// <summary>Pixels within a small distance of the colour inside the rectangle.</summary>
    public int PixelsNear(Rect rect, Color color) =>
        Count(rect, p => Math.Abs(p.R - Color.ToByte(color.R)) + Math.Abs(p.G - Color.ToByte(color.G)) + Math.Abs(p.B - Color.ToByte(color.B)) < 24);

    /// <summary>Pixels inside the rectangle that differ from the colour by more than a small distance.</summary>
    public int PixelsAwayFrom(Rect rect, (int R, int G, int B) colour) =>
        Count(rect, p => Math.Abs(p.R - colour.R) + Math.Abs(p.G - colour.G) + Math.Abs(p.B - colour.B) > 60);

    /// <summary>Where a UI rectangle lies on the picture.</summary>
    public Rect Place(RectTransform rect) => FromWorld(rect.WorldRect());

    /// <summary>The box around the glyphs the text's layout placed, on the picture; empty when it placed none.</summary>
    public Rect GlyphBox(Text text)
    {
        UiMesh mesh = text.Mesh;
        if (mesh.Vertices.Count == 0)
            return new Rect(0, 0, 0, 0);
        Matrix4x4 toWorld = text.Transform.LocalToWorld;
        Vector3[] world = mesh.Vertices.Select(v => Vector3.Transform(v.Position, toWorld)).ToArray();
        return FromWorld(Rect.FromMinMax(world.Min(w => w.X), world.Min(w => w.Y), world.Max(w => w.X), world.Max(w => w.Y)));
    }

    private Rect FromWorld(Rect world) => new(world.X, image.Height - world.YMax, world.Width, world.Height);

    /// <summary>Pixels inside the rectangle that pass the test.</summary>
    public int Count(Rect rect, Func<(int R, int G, int B), bool> test)
    {
        int count = 0;
        int x0 = Math.Max(0, (int)MathF.Floor(rect.X)), x1 = Math.Min(image.Width, (int)MathF.Ceiling(rect.XMax));
        int y0 = Math.Max(0, (int)MathF.Floor(rect.Y)), y1 = Math.Min(image.Height, (int)MathF.Ceiling(rect.YMax));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (test(Pixel(x, y)))
                    count++;
            }
        }
        return count;
    }
}
