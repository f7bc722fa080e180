using System.Numerics;
using Corvane;

namespace Client.Tests.scene.prologue;

/// <summary>The per-actor arrays of a cutscene, one actor per name, as authored on the director.</summary>
internal sealed record Cast(params string[] Names)
{
    public string[]? Dialogue { get; init; } = ["10013", "x", "10014"];

    public string[]? Centre { get; init; } = ["A year later", "Dawn"];

    /// <summary>Changes the arrays after the regular ones are set (to drop or shorten one).</summary>
    public Action<XUMU_AniEvent>? Mend { get; init; }

    public static Vector3 PosOf(int n) => new(n * 2, 0, 5);

    public static Vector3 RotationOf(int n) => new(0, 30 * n, 0);

    public static Vector3 ScaleOf(int n) => new(1 + n, 1 + n, 1 + n);

    public void Apply(XUMU_AniEvent director)
    {
        int n = Names.Length;
        director.ModeName = Names;
        director.AllObject = new Engine.Scenes.SceneObject?[n];
        director.Pos = Enumerable.Range(0, n).Select(PosOf).ToArray();
        director.Rotation = Enumerable.Range(0, n).Select(RotationOf).ToArray();
        director.Scale = Enumerable.Range(0, n).Select(ScaleOf).ToArray();
        director.Ani = Names.Select(a => a.EndsWith("_Scene", StringComparison.Ordinal) ? "b" : "run").ToArray();
        director.ShowFalg = Enumerable.Repeat(true, n).ToArray();
        director.Dialogue = Dialogue;
        director.m_CenterContent = Centre;
        Mend?.Invoke(director);
    }
}
