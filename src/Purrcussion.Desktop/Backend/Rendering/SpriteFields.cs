using System.Collections;
using System.Reflection;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The sprites a behaviour holds in its own fields (one, an array or a list): pictures it puts on screen itself
/// once it runs (a locked song's disc, a star won), which no renderer of its scene shows yet.
/// </summary>
internal static class SpriteFields
{
    private static readonly Dictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Adds the sprites <paramref name="behaviour"/>'s fields hold to <paramref name="into"/>.</summary>
    public static void Collect(Behaviour behaviour, List<Sprite> into)
    {
        foreach (var field in For(behaviour.GetType()))
        {
            switch (field.GetValue(behaviour))
            {
                case Sprite sprite:
                    into.Add(sprite);
                    break;
                case IEnumerable many:
                    foreach (var item in many)
                    {
                        if (item is Sprite held)
                        {
                            into.Add(held);
                        }
                    }

                    break;
            }
        }
    }

    private static FieldInfo[] For(Type type)
    {
        if (!Fields.TryGetValue(type, out var fields))
        {
            var found = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (HoldsSprites(field.FieldType))
                    {
                        found.Add(field);
                    }
                }
            }

            fields = found.ToArray();
            Fields.Add(type, fields);
        }

        return fields;
    }

    private static bool HoldsSprites(Type type)
        => type == typeof(Sprite)
            || (type.IsArray && type.GetElementType() == typeof(Sprite))
            || (type.IsGenericType && typeof(IEnumerable<Sprite>).IsAssignableFrom(type));
}
