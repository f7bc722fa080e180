namespace Engine.Scenes;

/// <summary>Marks run-time state that a copy of the object starts without (caches, handles, queues).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
