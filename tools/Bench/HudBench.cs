using System.Diagnostics;
using System.Drawing;
using System.Numerics;
using ContentBuilder.Paint;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// Floating combat numbers: 500 live numbers advanced one fixed step at a time by <see cref="HUDText"/>, against the
/// plainest loop doing the same work over flat arrays (the same curves evaluated, the same images faded, the same
/// words scaled and raised); and 1,000 words taken from the word manager's pool and given back, against making the
/// word and its images from their templates each time and destroying them after.
/// </summary>
public sealed class HudBench : IBenchGroup
{
    private const int Numbers = 500;
    private const int Steps = 50;
    private const int Words = 1000;
    private const string Content = "minus|1|2|3";
    private const float Step = 0.02f;

    public string Name => "hud";

    public void Run()
    {
        Numbers500(rounds: 2);
        (double ours, double flat) = Numbers500(rounds: 10);
        BenchLine.Print(Name, "500-live-numbers-step", ours, flat, "ms");

        Words1000(rounds: 2);
        (double pooled, double made) = Words1000(rounds: 10);
        BenchLine.Print(Name, "1000-words-pool-vs-instantiate", pooled, made, "ms");
    }

    /// <summary>The best mean step of each, in milliseconds: each round lets 500 numbers live for 50 steps (1 s).</summary>
    private static (double Ours, double Flat) Numbers500(int rounds)
    {
        using var host = new HeadlessHost();
        TemplateKinds.Register();
        FightImageManager words = WordManager();
        StepHud hud = new SceneObject("Hud").AddComponent<StepHud>();
        hud.mFightImageMgr = words;
        hud.SetSeparateTime(0);
        var flat = new FlatNumbers(words);
        double ours = double.MaxValue, plain = double.MaxValue;
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < Numbers; i++)
                hud.HUDValueEdit(Content, 0, (int)emHUDValueType.emHUDValueType_NormalDamage);
            ours = Math.Min(ours, MeanStep(host, hud.Step));
            hud.Clear();
            flat.Start();
            plain = Math.Min(plain, MeanStep(host, flat.Step));
        }
        return (ours, plain);
    }

    private static double MeanStep(HeadlessHost host, Action step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int s = 0; s < Steps; s++)
        {
            host.Clock.Advance(Step);
            step();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Steps;
    }

    /// <summary>The best time for 1,000 words of each kind, in milliseconds.</summary>
    private static (double Pooled, double Made) Words1000(int rounds)
    {
        using var host = new HeadlessHost();
        TemplateKinds.Register();
        FightImageManager words = WordManager();
        Dictionary<string, Sprite> sprites = words.totalSprite;
        string[] tokens = Content.Split('|');
        double pooled = BenchTiming.BestSeconds(rounds, () =>
        {
            for (int i = 0; i < Words; i++)
                words.RecycleFightImage(words.GetFightImage(Content));
        });
        double made = BenchTiming.BestSeconds(rounds, () =>
        {
            for (int i = 0; i < Words; i++)
            {
                SceneObject word = SceneObject.Instantiate(words.fightWords!, words.Transform);
                word.Layer = Layers.NameToLayer("UI");
                foreach (string token in tokens)
                {
                    SceneObject child = SceneObject.Instantiate(words.image!, word.Transform);
                    child.SetActive(true);
                    Image image = child.GetComponent<Image>()!;
                    image.Sprite = sprites[token];
                    image.SetNativeSize();
                }
                word.SetActive(true);
                EngineObject.DestroyImmediate(word);
            }
        });
        return (pooled * 1000, made * 1000);
    }

    /// <summary>A word manager under a canvas with a row template, an image template and one sprite per token.</summary>
    private static FightImageManager WordManager()
    {
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform host = RectTransform.Create("Words", canvas);
        host.SceneObject.SetActive(false);
        var manager = host.SceneObject.AddComponent<FightImageManager>();
        RectTransform row = RectTransform.Create("Word");
        row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.SceneObject.SetActive(false);
        manager.fightWords = row.SceneObject;
        RectTransform image = RectTransform.Create("Digit");
        image.SceneObject.AddComponent<Image>();
        image.SceneObject.SetActive(false);
        manager.image = image.SceneObject;
        Texture texture = Texture.FromPng("tokens", new PixelImage(64, 64).ToPng());
        manager.fightSprites = [.. Content.Split('|').Select(n => new Sprite(n, texture, new RectangleF(0, 0, 20, 30), new Vector2(0.5f), 100, Vector4.Zero))];
        host.SceneObject.SetActive(true);
        return manager;
    }

    /// <summary>The combat numbers' fixed step, callable without the rest of a frame.</summary>
    private sealed class StepHud : HUDText
    {
        public void Step() => OnFixedUpdate();
    }

    /// <summary>500 words of the manager advanced from flat arrays by the default set's curves.</summary>
    private sealed class FlatNumbers
    {
        private readonly Transform[] words = new Transform[Numbers];
        private readonly Image[][] images = new Image[Numbers][];
        private readonly float[] created = new float[Numbers];
        private readonly bool[] live = new bool[Numbers];
        private readonly float total;

        public FlatNumbers(FightImageManager manager)
        {
            for (int i = 0; i < Numbers; i++)
            {
                SceneObject word = manager.GetFightImage(Content)!;
                words[i] = word.Transform;
                images[i] = [.. word.Transform.Children.Select(c => c.SceneObject.GetComponent<Image>()).OfType<Image>()];
            }
            total = new[] { HUDText.m_acAlphaCurve_Default, HUDText.m_acPathCurve_x_Default, HUDText.m_acPathCurve_y_Default, HUDText.m_acScaleCurve_Default }.Max(c => c.LastTime);
        }

        public void Start()
        {
            float now = (float)GameTime.RealtimeSinceStartup;
            Array.Fill(created, now);
            Array.Fill(live, true);
        }

        public void Step()
        {
            float now = (float)GameTime.RealtimeSinceStartup;
            AnimationCurve alpha = HUDText.m_acAlphaCurve_Default, scale = HUDText.m_acScaleCurve_Default, rise = HUDText.m_acPathCurve_y_Default;
            for (int i = Numbers - 1; i >= 0; i--)
            {
                if (!live[i])
                    continue;
                float t = now - created[i];
                float a = alpha.Evaluate(t);
                foreach (Image image in images[i])
                    image.Color = image.Color with { A = a };
                float s = MathF.Max(scale.Evaluate(t), 0.001f);
                Transform word = words[i];
                word.LocalScale = new Vector3(s);
                Vector3 p = word.LocalPosition;
                word.LocalPosition = p with { Y = rise.Evaluate(t) };
                live[i] = t <= total;
            }
        }
    }
}
