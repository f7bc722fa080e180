/*
 * Checks the movie player, which shows a folder of numbered images, or only a background for the
 * length given in a JSON descriptor. Each test writes its files into a temporary content folder,
 * calls Play, and inspects the draw list, where the background is batch 0 and the movie frame
 * batch 1. Play fills the list at once, so no host frame is needed before looking. The expected
 * rectangles assume a screen of 1280 × 720.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Engine.Storage;
using Engine.Tests.UI;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.Native;

public sealed class MoviePlayerTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("movie-content-").FullName;
    private readonly HeadlessHost host = new();

    public MoviePlayerTests()
    {
        // Set once the host field exists and before any Play, so that movies are looked up in the
        // temporary folder.
        Folders.StreamingAssetsPath = content;
        Directory.CreateDirectory(Path.Combine(content, MoviePlayer.FolderName));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(content, true);
    }

    private string MovieFile(string relative) => Path.Combine(content, MoviePlayer.FolderName, relative);

    [Fact]
    public void NumberedFramesPlayInOrderFittedToTheScreenOverTheBackground()
    {
        Directory.CreateDirectory(MovieFile("op"));
        // Frames 4 × 2 pixels, numbered with gaps and leading zeros; a file that is no number is not a frame.
        foreach ((string name, uint colour) in new[] { ("0001.png", 0xFF0000FFu), ("2.png", 0x00FF00FFu), ("010.png", 0x0000FFFFu), ("cover.png", 0xFFFFFFFFu) })
            File.WriteAllBytes(MovieFile("op/" + name), TestImages.Png(4, 2, (_, _) => colour));

        MoviePlayer.Play("op.mp4", Color.White, MovieControlMode.Hidden, MovieScalingMode.AspectFit);
        Assert.True(MoviePlayer.IsPlaying);
        DrawBatch[] batches = MoviePlayer.DrawList.Batches.ToArray();
        Assert.Equal(2, batches.Length);
        Assert.Equal(PixelTexture.White, batches[0].Texture);
        Assert.Equal(Color.White, batches[0].Vertices[0].Color);
        Assert.Equal((4, 2), (batches[1].Texture.Width, batches[1].Texture.Height));
        // 4 × 2 fitted into 1280 × 720: 1280 × 640, centred.
        Assert.Equal(new Rect(0, 40, 1280, 640), Bounds(batches[1]));

        // FrameIndex is the place in the sorted list and not the number in the file name: 1, 2 and
        // 10 become 0, 1 and 2. Sorted as text, "010" would come before "2".
        var shown = new List<int> { MoviePlayer.FrameIndex };
        Assert.True(host.RunUntil(() =>
        {
            // Only changes are noted, since one image can stay up for several host frames, and the
            // index is not read once playing has ended.
            if (MoviePlayer.IsPlaying && MoviePlayer.FrameIndex != shown[^1])
                shown.Add(MoviePlayer.FrameIndex);
            return !MoviePlayer.IsPlaying;
        }, 300));
        Assert.Equal([0, 1, 2], shown);
        Assert.Empty(MoviePlayer.DrawList.Batches);
    }

    [Theory]
    [InlineData(MovieScalingMode.AspectFill, 0, -280, 1280, 1280)]
    [InlineData(MovieScalingMode.Fill, 0, 0, 1280, 720)]
    [InlineData(MovieScalingMode.None, 638, 359, 4, 2)]
    public void TheScalingModePlacesTheFrame(MovieScalingMode mode, float x, float y, float width, float height)
    {
        Directory.CreateDirectory(MovieFile("tall"));
        // AspectFill gets a square image: the larger of 1280/4 and 720/4 is 320, so it becomes
        // 1280 × 1280 and starts at (720 - 1280) / 2 = -280. None keeps 4 × 2 and centres it at
        // (1280 - 4) / 2 = 638 and (720 - 2) / 2 = 359.
        File.WriteAllBytes(MovieFile("tall/1.png"), TestImages.Png(4, mode == MovieScalingMode.AspectFill ? 4 : 2, (_, _) => 0x808080FFu));
        MoviePlayer.Play("tall.mp4", Color.Black, MovieControlMode.Full, mode);
        Assert.Equal(new Rect(x, y, width, height), Bounds(MoviePlayer.DrawList.Batches[1]));
    }

    [Fact]
    public void WithoutFramesTheBackgroundShowsForTheDescriptorsLength()
    {
        // The descriptor is found by the movie's name with its extension replaced.
        File.WriteAllText(MovieFile("logo.json"), """{"length": 0.5}""");
        double start = GameTime.UnscaledTimeAsDouble;
        MoviePlayer.Play("logo.mp4", Color.Black, MovieControlMode.CancelOnInput, MovieScalingMode.AspectFit);

        DrawBatch background = Assert.Single(MoviePlayer.DrawList.Batches);
        Assert.Equal(new Rect(0, 0, 1280, 720), Bounds(background));
        Assert.Equal(Color.Black, background.Vertices[0].Color);
        // An index of -1 means that there is no image, only the background.
        Assert.Equal(-1, MoviePlayer.FrameIndex);
        Assert.True(host.RunUntil(() => !MoviePlayer.IsPlaying, 300));
        // The small allowance covers rounding in the summed frame times; ending earlier than that
        // is an error.
        Assert.True(GameTime.UnscaledTimeAsDouble - start >= 0.5 - 1e-6);
    }

    [Theory]
    [InlineData("../escape.mp4", "Movie '../escape.mp4' is outside the movie folder")]
    [InlineData("none.mp4", "Movie 'none.mp4' was not found in the movie folder")]
    [InlineData("broken.mp4", "Movie 'broken.mp4': its descriptor has no length in seconds")]
    public void AMovieThatCannotPlayIsLoggedAndRecorded(string name, string error)
    {
        // This file does exist one level above the movie folder, so the first case is refused for
        // its place and not because nothing was found.
        File.WriteAllText(Path.Combine(content, "escape.json"), """{"length": 1}""");
        File.WriteAllText(MovieFile("broken.json"), """{"length": "long"}""");
        using var log = new LogCapture();
        MoviePlayer.Play(name, Color.White, MovieControlMode.Hidden, MovieScalingMode.AspectFit);
        Assert.False(MoviePlayer.IsPlaying);
        Assert.Empty(MoviePlayer.DrawList.Batches);
        // The request is kept even when nothing plays.
        Assert.Equal(name, MoviePlayer.LastRequest!.Name);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message == error);
    }

    /// <summary>
    /// Taking the smallest and largest coordinates makes the result independent of vertex order.
    /// </summary>
    private static Rect Bounds(DrawBatch batch) => Rect.FromMinMax(
        batch.Vertices.Min(v => v.Position.X), batch.Vertices.Min(v => v.Position.Y),
        batch.Vertices.Max(v => v.Position.X), batch.Vertices.Max(v => v.Position.Y));
}
