using Engine;
using StbImageSharp;

namespace TestSupport;

/// <summary>Reads a screenshot and counts the pixels of a rectangle that differ from a background brightness.</summary>
public static class ScreenshotPixels
{
    public static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    /// <summary>The sum of a pixel's red, green and blue.</summary>
    public static int Sum(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
    }

    /// <summary>Pixels of <paramref name="rect"/> (top-left origin) whose sum differs from <paramref name="background"/> by more than 60.</summary>
    public static int Changed(ImageResult image, Rect rect, int background)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (int x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                if (Math.Abs(Sum(image, x, y) - background) > 60)
                    count++;
            }
        }
        return count;
    }
}
