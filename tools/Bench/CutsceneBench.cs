/*
 * Compares the cutscene director with bare loops doing the core of the same work. Sampling builds
 * the scene through Director, plays it on a headless host, and then evaluates the same curves into
 * an array. CommandLines sends prepared text straight to a director without running frames, then
 * only splits and parses it. Both sides share Curve, Actors and Parts, so a change to these alters
 * the work of both. Each part builds its own host and registers the template kinds before making a
 * director.
 */
using System.Globalization;
using System.Numerics;
using Corvane;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Cutscenes: 40 actors of 20 animated parts played for 1,000 frames on the 30 fps clock by a director whose logic
/// clip sends move and delay lines, against a flat-array loop sampling the same curves into the same parts' positions;
/// 100,000 command lines through <c>Commond</c> against splitting them and parsing their numbers alone.
/// </summary>
public sealed class CutsceneBench : IBenchGroup
{
    private const int Actors = 40;
    private const int Parts = 20;
    private const int Frames = 1000;
    private const int Lines = 100_000;
    private const float ClipLength = 2;

    public string Name => "cutscene";

    public void Run()
    {
        Sampling();
        CommandLines();
    }

    /// <summary>
    /// Moves a part from zero to (part, 1, 0) at 1 second and back to zero at 2, so the looped clip
    /// joins without a jump. The path must match the "p" names of the part objects.
    /// </summary>
    private static ClipCurve Curve(int part) => new()
    {
        path = "p" + part,
        property = CurveProperty.LocalPosition,
        keys = [new ClipKey(0, Vector3.Zero), new ClipKey(ClipLength / 2, new Vector3(part, 1, 0)), new ClipKey(ClipLength, Vector3.Zero)],
    };

    private static AnimationClipInfo ActorClip() => new()
    {
        name = "dance",
        length = ClipLength,
        wrapMode = WrapMode.Loop,
        curves = Enumerable.Range(0, Parts).Select(Curve).ToList(),
    };

    /// <summary>A director over 40 scene actors, made with its overlay already there so that it starts at once.</summary>
    private static XUMU_AniEvent Director()
    {
        new SceneObject("XuMuUI").AddComponent<XuMuUI>();
        for (int a = 0; a < Actors; a++)
        {
            var actor = new SceneObject("Actor" + a);
            for (int p = 0; p < Parts; p++)
                new SceneObject("p" + p).Transform.SetParent(actor.Transform);
            actor.AddComponent<ClipAnimation>().AddClip(ActorClip());
        }
        var logic = new SceneObject("logic");
        // The object stays inactive while its clip, director and arrays are put in place, so that
        // the director first becomes active with everything set.
        logic.SetActive(false);
        var events = new List<ClipEvent>();
        // The last events fall at 32.1 and 32.5 seconds, inside both the 34-second clip and the
        // 33.3 seconds that 1,000 frames at 30 fps last.
        for (int s = 0; s < 33; s++)
        {
            // For s = 3 the text is "Move,3,3|0|3,2,0|30|0". As s stays below 40, each line moves
            // a different actor.
            events.Add(new ClipEvent { time = s + 0.1f, method = "Commond", argument = ClipEventArgument.Text, text = $"Move,{s % Actors},{s}|0|{s},2,0|{s * 10}|0" });
            events.Add(new ClipEvent { time = s + 0.5f, method = "Commond", argument = ClipEventArgument.Text, text = "Delay,0.2" });
        }
        logic.AddComponent<ClipAnimation>().AddClip(new AnimationClipInfo { name = "event_x_1", length = 34, wrapMode = WrapMode.Once, events = events });
        XUMU_AniEvent director = logic.AddComponent<XUMU_AniEvent>();
        // The arrays are parallel: entry a of each belongs to actor a, so all need the length
        // Actors.
        director.ModeName = Enumerable.Range(0, Actors).Select(a => "Actor" + a + "_Scene").ToArray();
        director.AllObject = new SceneObject?[Actors];
        director.Pos = new Vector3[Actors];
        director.Rotation = new Vector3[Actors];
        director.Scale = Enumerable.Repeat(Vector3.One, Actors).ToArray();
        director.Ani = Enumerable.Repeat("dance", Actors).ToArray();
        director.ShowFalg = Enumerable.Repeat(true, Actors).ToArray();
        logic.SetActive(true);
        return director;
    }

    private void Sampling()
    {
        // Each run makes its own host and scene, so building the 40 actors and their 800 parts
        // counts in the time along with the frames.
        double ours = BenchTiming.BestSeconds(3, () =>
        {
            using var host = new HeadlessHost(1.0 / 30);
            Corvane.TemplateKinds.Register();
            Director();
            host.RunFrames(Frames);
        });

        // The floor: the same curves sampled on the same clock into one flat array of part positions.
        ClipCurve[] curves = Enumerable.Range(0, Parts).Select(Curve).ToArray();
        var positions = new Vector3[Actors * Parts];
        double reference = BenchTiming.BestSeconds(3, () =>
        {
            float time = 0;
            for (int f = 0; f < Frames; f++)
            {
                time += 1f / 30;
                // Wraps the clock as the looping clip does: 2.5 seconds samples the curve at 0.5.
                float t = time % ClipLength;
                for (int a = 0; a < Actors; a++)
                {
                    for (int p = 0; p < Parts; p++)
                        positions[a * Parts + p] = curves[p].Evaluate(t);
                }
            }
        });
        // Keeps the array in use after the loops, so that the writes into it count as needed work.
        GC.KeepAlive(positions);
        BenchLine.Print(Name, "play_40x20_parts_1000_frames", ours * 1000, reference * 1000, "ms");
    }

    private void CommandLines()
    {
        // Cycles through four commands, with actor indices always below 40. The invariant culture
        // matters: a decimal comma would split the number into two fields.
        string[] lines = Enumerable.Range(0, Lines).Select(i => (i % 4) switch
        {
            0 => "Slow,yes," + (0.5f + i % 7 * 0.1f).ToString(CultureInfo.InvariantCulture),
            1 => "Active," + (i % Actors) + ",yes",
            2 => "Light,no",
            _ => "Stop,no",
        }).ToArray();
        using var host = new HeadlessHost(1.0 / 30);
        Corvane.TemplateKinds.Register();
        // Built once outside the timing, so only the handling of the lines is measured.
        XUMU_AniEvent director = Director();
        double ours = BenchTiming.BestSeconds(5, () =>
        {
            foreach (string line in lines)
                director.Commond(line);
        });
        float sink = 0;
        double reference = BenchTiming.BestSeconds(5, () =>
        {
            foreach (string line in lines)
            {
                string[] fields = line.Split(',');
                // Light and Stop lines carry no number, so for them the reference does no more
                // than split and compare.
                if (fields.Length > 2 && fields[0] == "Slow")
                    sink += float.Parse(fields[2], CultureInfo.InvariantCulture);
                else if (fields[0] == "Active")
                    sink += int.Parse(fields[1], CultureInfo.InvariantCulture);
            }
        });
        GC.KeepAlive(sink);
        BenchLine.Print(Name, "commond_100000_lines", ours * 1000, reference * 1000, "ms");
    }
}
