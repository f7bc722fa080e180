namespace Engine.Scenes;

/// <summary>
/// A value a component holds that a copy of the component gets its own of, never shares, with its references
/// remapped onto the copied tree; held by a read-only field as well (events and their template-set listeners).
/// </summary>
internal interface ICopiedOnClone
{
    object CopyForClone(Func<EngineObject, EngineObject> remap);
}
