/*
 * Copies an object hierarchy in two passes joined by an identity map from originals to copies.
 * CopyTree clones the objects and components and fills the map; RemapFields then walks each copied
 * component and swaps its references through that map. Only then is the root registered with the
 * world, placed, and given its OnCopied calls. The map and the list of copies belong to one
 * Instantiate call and are emptied at its end, so the copier can be reused.
 */
using System.Collections;
using System.Numerics;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// Instantiate: copies a hierarchy with every component and its field values. References into the copied
/// hierarchy are remapped to the copies; references outside it (scene objects, meshes, clips, sprites) are
/// kept; arrays and lists are copied. Lifecycle calls of the copy run once it is complete.
/// </summary>
internal sealed class ObjectCopier
{
    // Sized for a typical prefab (a few dozen objects and components) so copying does not rehash.
    private readonly Dictionary<object, object> map = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Component> copies = new(48);
    private readonly World world;

    private ObjectCopier(World world) => this.world = world;

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot instantiate '{original.Name}': it has been destroyed.");
        }

        var sourceRoot = original as GameObject
            ?? (original as Component)?.GameObject
            ?? throw new ArgumentException("Only game objects and components can be instantiated.", nameof(original));

        var world = GameHost.Current.World;

        // One copier per world is reused: its tables are the bulk of a copy's garbage.
        var copier = world.SpareCopier ?? new ObjectCopier(world);
        // The slot stays empty while this copier works, so a nested Instantiate, from an OnCopied
        // override for instance, gets its own copier instead of mixing entries into this map.
        world.SpareCopier = null;
        world.BeginBatch();
        try
        {
            var root = copier.CopyTree(sourceRoot);
            // Waits for the whole tree: a field may point to an object that is copied later, and a
            // lookup made too early would miss and keep the original.
            foreach (var copy in copier.copies)
            {
                copier.RemapFields(copy);
            }

            root.IsPrefabRoot = false;
            world.RegisterCopy(root, parent);
            // Position and rotation are world values that the setters convert through the current
            // parent, so they follow the registration that receives the parent.
            if (position is Vector3 p)
            {
                root.Transform.Position = p;
            }

            if (rotation is Quaternion r)
            {
                root.Transform.Rotation = r;
            }

            foreach (var copy in copier.copies)
            {
                copy.OnCopied();
            }

            return (T)copier.map[original];
        }
        finally
        {
            // Emptied and handed back before EndBatch, so an Instantiate made during that call can
            // already reuse it.
            copier.map.Clear();
            copier.copies.Clear();
            world.SpareCopier = copier;
            world.EndBatch();
        }
    }

    private GameObject CopyTree(GameObject source)
    {
        var transform = (Transform)source.Transform.CloneShallow();
        // This constructor attaches the transform itself, which is why the loop below skips it.
        // ActiveSelfField sets the flag without the activation update that SetActive would
        // trigger.
        var copy = new GameObject(source.Name, transform, world, source.Components.Count)
        {
            Tag = source.Tag,
            ActiveSelfField = source.ActiveSelf,
        };
        map[source] = copy;
        map[source.Transform] = transform;
        copies.Add(transform);

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneShallow();
            copy.AttachComponent(clone);
            map[component] = clone;
            copies.Add(clone);
        }

        foreach (var child in source.Transform.ChildrenList)
        {
            var childCopy = CopyTree(child.GameObject);
            // LinkParent keeps the copied local values and appends, so children keep their source
            // order.
            childCopy.Transform.LinkParent(transform);
        }

        return copy;
    }

    private void RemapFields(Component copy)
    {
        foreach (var field in CopyPlan.For(copy.GetType()).Fields)
        {
            var value = field.Get(copy);
            if (value != null)
            {
                field.Set(copy, Remap(value));
            }
        }
    }

    private object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
        }

        // Two fields that share a list also share its one copy. Containers enter the map before
        // their contents are visited, so a cycle ends here.
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }

        var type = value.GetType();
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var arrayCopy = (Array)array.Clone();
            map[value] = arrayCopy;
            // Clone has already copied value elements and strings; arrays of higher rank keep
            // their element references unchanged.
            if (!elementType.IsValueType && arrayCopy.Rank == 1 && CopyPlan.ElementsNeedRemap(elementType))
            {
                // Reference arrays are covariant with object[], which avoids boxing reflection per element.
                var items = (object?[])arrayCopy;
                for (int i = 0; i < items.Length; i++)
                {
                    items[i] = Remap(items[i]);
                }
            }

            return arrayCopy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var listCopy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = listCopy;
            bool deep = CopyPlan.ElementsNeedRemap(type.GetGenericArguments()[0]);
            foreach (var item in source)
            {
                listCopy.Add(deep ? Remap(item) : item);
            }

            return listCopy;
        }

        if (CopyPlan.IsSerializableRecord(type))
        {
            // Holds the same field values as the source, so only the planned reference fields need
            // another visit.
            var record = CopyPlan.CloneRecord(value);
            map[value] = record;
            foreach (var field in CopyPlan.For(type).Fields)
            {
                var fieldValue = field.Get(record);
                if (fieldValue != null)
                {
                    field.Set(record, Remap(fieldValue));
                }
            }

            return record;
        }

        // Anything else stays shared with the original, such as a dictionary held in a field of
        // type object.
        return value;
    }
}
