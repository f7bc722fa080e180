using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

namespace Engine.Native;

/// <summary>
/// The desktop stand-in of full-screen movie playback. A movie "name.ext" is looked up in the content's
/// "movie" folder: the numbered PNG frames in the folder "name" play at <see cref="FrameRate"/> frames per
/// real second; without frames, the descriptor "name.json" gives the length (<c>{"length": seconds}</c>)
/// and the background shows for it. Names stay inside the movie folder. The app goes on running below;
/// the host draws <see cref="DrawList"/> over everything while a movie plays.
/// </summary>
public static class MoviePlayer
{
    public const string FolderName = "movie";
    public const float FrameRate = 30f;

    private static Playback? playing;
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    static MoviePlayer() => FrameLoop.LayoutRebuild += Show;

    /// <summary>The last movie asked for, whether it could play or not.</summary>
    public static MovieRequest? LastRequest { get; private set; }

    public static bool IsPlaying => playing is not null;

    /// <summary>The frame shown now (0-based); -1 while the background alone shows or nothing plays.</summary>
    public static int FrameIndex => playing?.ShownFrame ?? -1;

    /// <summary>What the movie shows this frame, in screen pixels (origin top-left); empty when none plays.</summary>
    public static DrawList DrawList { get; } = new();

    /// <summary>Starts the movie, replacing one that plays; a movie that is not there is logged and plays nothing.</summary>
    public static void Play(string name, Color background, MovieControlMode control, MovieScalingMode scaling)
    {
        ArgumentNullException.ThrowIfNull(name);
        LastRequest = new MovieRequest(name, background, control, scaling);
        Stop();
        if (Open(name, background, scaling) is not { } playback)
            return;
        playing = playback;
        Show();
    }

    public static void Stop()
    {
        playing = null;
        DrawList.Clear();
    }

    private static void ResetStatics()
    {
        Stop();
        LastRequest = null;
    }

    private static Playback? Open(string name, Color background, MovieScalingMode scaling)
    {
        string root = Path.GetFullPath(Path.Combine(Folders.StreamingAssetsPath, FolderName));
        string stem = Path.GetFullPath(Path.Combine(root, Path.ChangeExtension(name, null)));
        if (!stem.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Movie '{name}' is outside the movie folder");
            return null;
        }
        string[] frames = Directory.Exists(stem) ? NumberedFrames(stem) : [];
        if (frames.Length > 0)
            return new Playback(frames, frames.Length / FrameRate, background, scaling, GameTime.UnscaledTime);
        if (DescriptorLength(stem + ".json", name) is { } length)
            return new Playback([], length, background, scaling, GameTime.UnscaledTime);
        Log.Error($"Movie '{name}' was not found in the movie folder");
        return null;
    }

    private static string[] NumberedFrames(string folder) =>
        Directory.GetFiles(folder, "*.png")
            .Select(f => (File: f, Ok: int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out int n), Number: n))
            .Where(f => f.Ok)
            .OrderBy(f => f.Number)
            .Select(f => f.File)
            .ToArray();

    private static float? DescriptorLength(string path, string name)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("length", out JsonElement e)
                && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float length) && float.IsFinite(length) && length >= 0)
                return length;
        }
        catch (JsonException)
        {
        }
        Log.Error($"Movie '{name}': its descriptor has no length in seconds");
        return null;
    }

    private static void Show()
    {
        if (playing is not { } p)
            return;
        DrawList.Clear();
        float elapsed = GameTime.UnscaledTime - p.StartTime;
        if (elapsed >= p.Length)
        {
            playing = null;
            return;
        }
        var screen = UiScreen.Size;
        var full = new Rect(0, 0, screen.X, screen.Y);
        DrawList.AddRect(full, p.Background);
        if (p.Frames.Length == 0)
            return;
        int index = Math.Min((int)(elapsed * FrameRate), p.Frames.Length - 1);
        if (p.Frame(index) is { } texture)
            DrawList.AddQuad(texture, Place(texture, screen, p.Scaling), new Rect(0, 0, 1, 1), Color.White, full);
    }

    private static Rect Place(UiTexture texture, System.Numerics.Vector2 screen, MovieScalingMode scaling)
    {
        float w = texture.Width, h = texture.Height;
        float scale = scaling switch
        {
            MovieScalingMode.AspectFit => MathF.Min(screen.X / w, screen.Y / h),
            MovieScalingMode.AspectFill => MathF.Max(screen.X / w, screen.Y / h),
            _ => 1f,
        };
        if (scaling == MovieScalingMode.Fill)
            return new Rect(0, 0, screen.X, screen.Y);
        return new Rect((screen.X - w * scale) / 2, (screen.Y - h * scale) / 2, w * scale, h * scale);
    }

    /// <summary>One movie playing: its frame files (the shown one decoded) and its timing.</summary>
    private sealed class Playback(string[] frames, float length, Color background, MovieScalingMode scaling, float startTime)
    {
        private UiTexture? texture;

        public string[] Frames { get; } = frames;
        public float Length { get; } = length;
        public Color Background { get; } = background;
        public MovieScalingMode Scaling { get; } = scaling;
        public float StartTime { get; } = startTime;
        public int ShownFrame { get; private set; } = -1;

        /// <summary>The frame's picture; a frame that cannot be read is logged once and shows the background.</summary>
        public UiTexture? Frame(int index)
        {
            if (index == ShownFrame)
                return texture;
            ShownFrame = index;
            try
            {
                texture = UiTexture.Decode(Path.GetFileName(Frames[index]), File.ReadAllBytes(Frames[index]));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"Movie frame {Frames[index]} could not be read: {e.Message}");
                texture = null;
            }
            return texture;
        }
    }
}
