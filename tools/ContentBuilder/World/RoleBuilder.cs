namespace ContentBuilder.World;

/// <summary>The role bundles "role/hero" and "role/archer": each role's template and its materials.</summary>
public sealed class RoleBuilder : IWorldBuilder
{
    public void Build(WorldContent world)
    {
        world.Template("role/hero", RoleModels.Hero(world));
        world.Template("role/archer", RoleModels.Archer(world));
    }
}
