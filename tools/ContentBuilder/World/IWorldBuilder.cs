namespace ContentBuilder.World;

/// <summary>
/// One part of the 3D content (roles, effects, a scene): the world stage finds every builder of this assembly and runs
/// them in <see cref="Order"/>, then by type name, so each part is a file of its own.
/// </summary>
public interface IWorldBuilder
{
    int Order => 0;

    void Build(WorldContent world);
}
