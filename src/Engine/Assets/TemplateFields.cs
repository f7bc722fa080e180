/*
 * Maps template field names to a type's members by reflection and converts JSON values to the
 * members' declared types. TemplateBuilder calls Find for a member, TryConvert for a value, then
 * Set or, for events, AddListener. TryConvert handles nulls and references itself and passes the
 * rest to ConvertPlain, which comes back to TryConvert for list items and to Find and TryConvert
 * for record fields, so nested data follows the same rules. A value that does not fit is usually
 * logged and skipped, leaving the rest of the template to load. The member cache is the only
 * shared state.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Sets a registered component's public fields and settable properties from template JSON. Only the members of the
/// registered type are reachable, and values are converted to the member's declared type, so data cannot pick a type.
/// </summary>
internal static class TemplateFields
{
    /// <summary>
    /// Guarded by locking the dictionary itself. A type's member table is not changed after it is
    /// stored, so Find can read it outside the lock.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, Member>> Cache = [];

    /// <summary>
    /// Collect passes a getter only for members whose type implements ITemplateEvent, and that
    /// getter's presence is what marks the member as an event.
    /// </summary>
    public sealed class Member(string name, Type type, Action<object, object?> set, Func<object, object?>? get = null)
    {
        public Type Type { get; } = type;

        /// <summary>An event: the template adds listeners to it instead of setting it.</summary>
        public bool IsEvent => get is not null;

        public void Set(object target, object? value, string context)
        {
            // Reflection wraps an exception from a property setter in TargetInvocationException,
            // so the inner message is the one worth logging. The target keeps whatever state the
            // failed setter left.
            try
            {
                set(target, value);
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException or InvalidCastException)
            {
                Log.Warning($"template '{context}': field '{name}' rejected its value: {(e.InnerException ?? e).Message}");
            }
        }

        /// <summary>Wires the owner's event to a public method of a component of the tree.</summary>
        public void AddListener(object owner, Component target, string method, string context)
        {
            // Call this only when IsEvent is true, since other members have no getter. The event
            // object is read from the owner and the listener added to it; an ArgumentException
            // from that costs only this listener.
            try
            {
                ((ITemplateEvent)get!(owner)!).AddTemplateListener(target, method);
            }
            catch (ArgumentException e)
            {
                Log.Warning($"template '{context}': event '{name}' cannot call {method}: {e.Message}");
            }
        }
    }

    public static Member? Find(Type type, string name)
    {
        Dictionary<string, Member> members;
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out members!))
                Cache[type] = members = Collect(type);
        }
        return members.GetValueOrDefault(name);
    }

    private static Dictionary<string, Member> Collect(Type type)
    {
        // Names match without regard to case and TryAdd keeps the first entry. Fields are
        // collected before properties, so a public field "speed" wins over a property "Speed".
        var members = new Dictionary<string, Member>(StringComparer.OrdinalIgnoreCase);
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // An event is only read, never assigned, so a readonly field qualifies; an ordinary
            // readonly field is left out.
            if (typeof(ITemplateEvent).IsAssignableFrom(f.FieldType))
                members.TryAdd(f.Name, new Member(f.Name, f.FieldType, f.SetValue, f.GetValue));
            else if (!f.IsInitOnly)
                members.TryAdd(f.Name, new Member(f.Name, f.FieldType, f.SetValue));
        }
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Indexers need arguments that a template cannot give. Properties declared by the two
            // engine base classes stay out of reach of "fields".
            if (p.GetIndexParameters().Length > 0 || p.DeclaringType == typeof(EngineObject) || p.DeclaringType == typeof(Component))
                continue;
            if (typeof(ITemplateEvent).IsAssignableFrom(p.PropertyType) && p.GetMethod is { IsPublic: true })
                members.TryAdd(p.Name, new Member(p.Name, p.PropertyType, p.SetValue, p.GetValue));
            else if (p.SetMethod is { IsPublic: true })
                members.TryAdd(p.Name, new Member(p.Name, p.PropertyType, p.SetValue));
        }
        return members;
    }

    /// <summary>
    /// Converts a JSON value to <paramref name="type"/>; false (with a warning) when it does not fit. In-tree references
    /// (<c>{"$ref": ...}</c>, also inside lists and records) are looked up through <paramref name="inTree"/>.
    /// </summary>
    public static bool TryConvert(JsonElement v, Type type, Func<AssetReference, Type, EngineObject?> resolve, string context, out object? value,
        Func<JsonElement, EngineObject?>? inTree = null)
    {
        value = null;
        // For a float? member the conversion works on float; reflection accepts the boxed float
        // for the nullable member.
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            // Null suits reference types and nullables. For a plain int it returns false without a
            // warning, and the caller then leaves the member untouched.
            if (v.ValueKind == JsonValueKind.Null)
                return !type.IsValueType || target != type;
            // Tested before asset references and plain conversion, so an object with this key is
            // not read as a record. The lookup is passed only once the whole tree exists.
            if (inTree is not null && v.ValueKind == JsonValueKind.Object && v.TryGetProperty(TemplateBuilder.RefKey, out _))
            {
                value = inTree(v);
                // A reference that finds nothing still counts as converted, so the member is set
                // to null; only an object of the wrong type is refused.
                if (value is null || target.IsInstanceOfType(value))
                    return true;
                Log.Warning($"template '{context}': {Shorten(v)} is not a {target.Name}");
                value = null;
                return false;
            }
            if (AssetReference.From(v) is { } reference)
            {
                value = resolve(reference, target);
                if (value is null || target.IsInstanceOfType(value))
                    return true;
                Log.Warning($"template '{context}': {reference.Bundle}/{reference.Name} is not a {target.Name}");
                value = null;
                return false;
            }
            value = ConvertPlain(v, target, resolve, context, inTree);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException or MissingMethodException)
        {
            // The JSON getters throw InvalidOperationException for a wrong kind and
            // FormatException for a number out of range; enum parsing and object creation add the
            // other types. All become one warning and a false result.
            Log.Warning($"template '{context}': value {Shorten(v)} does not fit {target.Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Throws when the value does not fit, relying on TryConvert to catch it. The order of the
    /// tests matters: special forms and engine objects must be handled before the general record
    /// case.
    /// </summary>
    private static object? ConvertPlain(JsonElement v, Type t, Func<AssetReference, Type, EngineObject?> resolve, string context,
        Func<JsonElement, EngineObject?>? inTree)
    {
        if (t == typeof(string))
            return v.GetString();
        if (t == typeof(bool))
            return v.GetBoolean();
        // Text is matched to a name ignoring case; a number is taken even if no name of the enum
        // has that value.
        if (t.IsEnum)
            return v.ValueKind == JsonValueKind.String ? Enum.Parse(t, v.GetString()!, ignoreCase: true) : Enum.ToObject(t, v.GetInt64());
        if (t == typeof(int))
            return v.GetInt32();
        if (t == typeof(long))
            return v.GetInt64();
        if (t == typeof(float))
            return v.GetSingle();
        if (t == typeof(double))
            return v.GetDouble();
        if (t == typeof(byte))
            return v.GetByte();
        if (t == typeof(Vector2))
            return new Vector2(Vec(v, 2));
        if (t == typeof(Vector3))
            return new Vector3(Vec(v, 3));
        if (t == typeof(Vector4))
            return new Vector4(Vec(v, 4));
        // An object such as {"r": 1} falls through to the record case below, which sets the fields
        // by name; Rect works the same way.
        if (t == typeof(Color) && v.ValueKind != JsonValueKind.Object)
            return ToColor(v);
        if (t == typeof(Rect) && v.ValueKind != JsonValueKind.Object)
        {
            float[] r = Vec(v, 4);
            return new Rect(r[0], r[1], r[2], r[3]);
        }
        if (t == typeof(Quaternion))
        {
            // Three numbers are Euler angles and four are the components x, y, z, w.
            if (v.GetArrayLength() == 3)
                return Transform.FromEuler(new Vector3(Vec(v, 3)));
            float[] q = Vec(v, 4);
            return new Quaternion(q[0], q[1], q[2], q[3]);
        }
        // Without this stop, a JSON object could reach the record case and create an engine object
        // outside any tree.
        if (typeof(EngineObject).IsAssignableFrom(t))
            throw new FormatException("an engine object is set by an asset reference or an in-tree reference");
        if (t.IsArray)
        {
            Type element = t.GetElementType()!;
            // A failed item keeps its slot, so indexes still match the template: [1, "x", 3] as
            // int[] gives 1, 0, 3.
            Array array = Array.CreateInstance(element, v.GetArrayLength());
            int i = 0;
            foreach (JsonElement item in v.EnumerateArray())
                array.SetValue(Element(item, element, resolve, context, inTree), i++);
            return array;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (JsonElement item in v.EnumerateArray())
                list.Add(Element(item, t.GetGenericArguments()[0], resolve, context, inTree));
            return list;
        }
        if (v.ValueKind == JsonValueKind.Object && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null))
        {
            // A struct is boxed here and stays in the same box while its fields are set, so the
            // changes survive. Fields that are absent or fail to convert keep the values the new
            // object started with.
            object record = Activator.CreateInstance(t)!;
            foreach (JsonProperty p in v.EnumerateObject())
            {
                Member? m = Find(t, p.Name);
                if (m is null)
                    Log.Warning($"template '{context}': {t.Name} has no settable field '{p.Name}'");
                else if (TryConvert(p.Value, m.Type, resolve, context, out object? fieldValue, inTree))
                    m.Set(record, fieldValue, context);
            }
            return record;
        }
        throw new FormatException($"no conversion to {t.Name}");
    }

    /// <summary>
    /// The default for a failed item is zeroed or newly constructed for value types and null for
    /// reference types.
    /// </summary>
    private static object? Element(JsonElement item, Type element, Func<AssetReference, Type, EngineObject?> resolve, string context,
        Func<JsonElement, EngineObject?>? inTree) =>
        TryConvert(item, element, resolve, context, out object? value, inTree) ? value : element.IsValueType ? Activator.CreateInstance(element) : null;

    /// <summary>A colour as [r, g, b] or [r, g, b, a] in 0..1, or as "#RRGGBB" / "#RRGGBBAA" (or as an object of its fields).</summary>
    private static Color ToColor(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString(), out Color parsed) ? parsed : throw new FormatException("expected a colour such as \"#FF8800\"");
        // Any length other than 3 is checked against 4, so a list of two numbers is refused. With
        // three numbers alpha becomes 1.
        float[] c = Vec(v, v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 ? 3 : 4);
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    private static float[] Vec(JsonElement v, int count)
    {
        // The length must match exactly; extra numbers are refused, not dropped.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new FormatException($"expected a list of {count} numbers");
        return v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }

    private static string Shorten(JsonElement v)
    {
        // Keeps warnings short: at most 40 characters of the raw JSON, plus the dots.
        string raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
