using Engine.Physics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Something the scene renderer draws, with its materials; among renderers, a higher <see cref="SortingOrder"/>
/// draws later, on top. Its shared materials are the ones it was given (templates share them between copies);
/// reading <see cref="Materials"/> gives it its own copies first, once, so changing them touches no other renderer.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> EnabledRenderers = [];

    private Material?[] sharedMaterials = [];

    [NotCloned] private HashSet<Material>? ownCopies;

    public int SortingOrder { get; set; }

    /// <summary>The materials as given, one per slot (a copy of the list).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set => sharedMaterials = value is null ? [] : (Material?[])value.Clone();
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = [value];
            else
                sharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on the first read (an empty slot stays empty).</summary>
    public Material?[] Materials
    {
        get
        {
            ownCopies ??= new HashSet<Material>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < sharedMaterials.Length; i++)
            {
                if (sharedMaterials[i] is { } shared && !ownCopies.Contains(shared))
                {
                    var copy = new Material(shared) { Name = shared.Name + " (Instance)" };
                    ownCopies.Add(copy);
                    sharedMaterials[i] = copy;
                }
            }
            return SharedMaterials;
        }
        set => SharedMaterials = value;
    }

    public Material? Material
    {
        get => Materials is [var first, ..] ? first : null;
        set => SharedMaterial = value;
    }

    /// <summary>Every renderer enabled on an active object, in the order they were enabled: what the backend draws.</summary>
    public static IReadOnlyList<Renderer> AllEnabled => EnabledRenderers;

    /// <summary>The axis-aligned world box of what it draws.</summary>
    public abstract Bounds WorldBounds();

    protected sealed override void OnEnabled() => EnabledRenderers.Add(this);

    protected sealed override void OnDisabled() => EnabledRenderers.Remove(this);
}
