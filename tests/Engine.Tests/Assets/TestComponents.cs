/*
 * Supplies small components whose fields cover assets, component and object references, enums,
 * arrays, vectors and a nested class, along with the registration that ties two of them to names.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Assets;

public sealed class PanelImage : Behaviour
{
    public Sprite? sprite;
    public Vector4 color = Vector4.One;
    public Color tint;
    public Rect area;

    public int CreatedCalls { get; private set; }

    /// <summary>
    /// Counts creation callbacks, so a repeated or missing call shows up as a number other than 1.
    /// </summary>
    protected override void OnCreated() => CreatedCalls++;
}

public enum ClickMode
{
    Single,
    Double,
}

public sealed class PanelButton : Behaviour
{
    public AudioClip? clickSound;
    public PanelImage? targetGraphic;
    public SceneObject? label;
    public ClickMode mode;
    public string[] tags = [];
    public Insets padding = new();
}

public sealed class Insets
{
    public float left;
    public float top;
}

public static class TestRegistry
{
    public static void Register()
    {
        ComponentRegistry.Register<PanelImage>("PanelImage");
        ComponentRegistry.Register<PanelButton>("PanelButton");
    }
}
