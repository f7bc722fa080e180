using System.Numerics;
using Engine.Assets;
using Engine.Scenes;

namespace Bench;

/// <summary>The component on every node of the benchmark's templates: asset fields and a reference up the tree.</summary>
public sealed class BundlesBenchWidget : Behaviour
{
    public Sprite? sprite;
    public AudioClip? click;
    public FontAsset? font;
    public BundlesBenchWidget? parentWidget;
    public Vector3 tint;
    public int index;
}
