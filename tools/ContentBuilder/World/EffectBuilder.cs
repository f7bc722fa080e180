namespace ContentBuilder.World;

/// <summary>The effects of the bundle "effect" beside its file assets.</summary>
public sealed class EffectBuilder : IWorldBuilder
{
    public void Build(WorldContent world)
    {
        world.Template(EffectModels.Bundle, EffectModels.Hit(world));
        world.Template(EffectModels.Bundle, EffectModels.Grab(world));
        world.Template(EffectModels.Bundle, EffectModels.Ball(world));
    }
}
