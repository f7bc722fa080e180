using System.Reflection;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A listener a template sets on an event: a public method, named in the template, of a component of the template's
/// own tree. It belongs to the event's owner like a field does, so each copy of the template calls its own component.
/// </summary>
public sealed class TemplateListener
{
    private static readonly Dictionary<(Type Kind, string Name, Type? Argument), MethodInfo> Found = [];
    private static readonly HashSet<Type> EngineBases = [typeof(object), typeof(EngineObject), typeof(Component), typeof(Behaviour)];
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (Found)
            Found.Clear();
    });

    private readonly Type? argument;

    private TemplateListener(Component target, string method, Type? argument, Delegate call)
    {
        Target = target;
        Method = method;
        this.argument = argument;
        Call = call;
    }

    public Component Target { get; }

    public string Method { get; }

    /// <summary>An <see cref="Action"/>, or an <see cref="Action{T}"/> taking the event's value.</summary>
    internal Delegate Call { get; }

    /// <summary>
    /// Binds the method for an event whose value has type <paramref name="argument"/> (null: an event without one). The
    /// method returns nothing, takes the event's value or nothing (the value is preferred), and is declared by the
    /// component's own kind, not by the engine's bases, so data cannot reach destruction or activation through it.
    /// </summary>
    internal static TemplateListener Create(Component target, string method, Type? argument)
    {
        MethodInfo found = Find(target.GetType(), method, argument);
        Type kind = found.GetParameters().Length == 0 ? typeof(Action) : typeof(Action<>).MakeGenericType(argument!);
        return new TemplateListener(target, method, argument, found.CreateDelegate(kind, target));
    }

    /// <summary>The same listener on the copy of its target.</summary>
    internal TemplateListener Retarget(Func<EngineObject, EngineObject> remap) =>
        remap(Target) is Component copy && !ReferenceEquals(copy, Target) ? Create(copy, Method, argument) : this;

    private static MethodInfo Find(Type kind, string method, Type? argument)
    {
        lock (Found)
        {
            if (Found.TryGetValue((kind, method, argument), out MethodInfo? cached))
                return cached;
            MethodInfo[] candidates = kind.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m.Name == method && !m.IsSpecialName && !m.IsGenericMethodDefinition && m.ReturnType == typeof(void)
                            && !EngineBases.Contains(m.DeclaringType!))
                .ToArray();
            MethodInfo? pick = candidates.FirstOrDefault(m => argument is not null && m.GetParameters() is [{ } p] && p.ParameterType == argument)
                               ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (pick is null)
            {
                string takes = argument is null ? "nothing" : $"nothing or a {argument.Name}";
                throw new ArgumentException($"{kind.Name} has no public method '{method}' that returns nothing and takes {takes}");
            }
            return Found[(kind, method, argument)] = pick;
        }
    }
}
