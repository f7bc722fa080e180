using Engine.Native;
using Engine.Scenes;

/// <summary>The smaller helper kept beside <see cref="GameObjectTool"/>: destroyed tests and full-screen movies with their modes.</summary>
public static class GameObjcectTool
{
    public static bool IsDestroy(SceneObject? go) => GameObjectTool.IsDestroy(go);

    public static bool IsDestroy(Component? comp) => GameObjectTool.IsDestroy(comp);

    /// <summary>On white, scaled to fit.</summary>
    public static void PlayMovie(string movieName, int typ) => PlayMovie(movieName, typ, 1);

    /// <summary>On white when <paramref name="color"/> is 1, on black otherwise; scaled to fit.</summary>
    public static void PlayMovie(string movieName, int typ, int color) => PlayMovie(movieName, typ, color, (int)MovieScalingMode.AspectFit);

    public static void PlayMovie(string movieName, int typ, int color, int scaleMode) =>
        MoviePlayer.Play(movieName, color == 1 ? Engine.Color.White : Engine.Color.Black, (MovieControlMode)typ, (MovieScalingMode)scaleMode);
}
