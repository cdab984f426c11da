using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// For one type, the fields a copy must revisit after the shallow clone: those that can hold references
/// into the copied hierarchy, arrays and lists (copied, never shared) and serializable records (deep-copied).
/// Value fields and assets are already right after the clone.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Cache = new();
    private static readonly HashSet<Type> EngineBases = [typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform)];

    private CopyPlan(Type type)
    {
        var fields = new List<FieldAccess>();
        for (var t = type; t != null && !EngineBases.Contains(t) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NeedsRemap(field.FieldType))
                {
                    fields.Add(new FieldAccess(field));
                }
            }
        }

        Fields = fields.ToArray();
    }

    public FieldAccess[] Fields { get; }

    public static CopyPlan For(Type type) => Cache.GetOrAdd(type, t => new CopyPlan(t));

    /// <summary>Whether a value of this static type may need more than a bitwise copy.</summary>
    public static bool NeedsRemap(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        if (type.IsValueType)
        {
            return false;
        }

        if (type.IsArray)
        {
            return true;
        }

        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(object) || type.IsInterface || type.IsAbstract)
        {
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return true;
        }

        return IsSerializableRecord(type);
    }

    public static bool IsSerializableRecord(Type type)
        => type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    public static bool ElementsNeedRemap(Type elementType) => NeedsRemap(elementType);

    /// <summary>A field-by-field copy of a serializable record; its reference fields are remapped by the caller.</summary>
    public static object CloneRecord(object source)
    {
        var target = RuntimeHelpers.GetUninitializedObject(source.GetType());
        for (var t = source.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                field.SetValue(target, field.GetValue(source));
            }
        }

        return target;
    }
}
