using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>Finds UI elements by object name, so that code can address a layout's elements through an enumeration.</summary>
public static class UiBinder
{
    /// <summary>
    /// Clears <paramref name="list"/> and fills it so that <c>list[(int)value]</c> is the component of type
    /// <typeparamref name="T"/> on the object named after <c>value</c>, searched in <paramref name="root"/>
    /// and all its descendants (inactive ones included). Slots run in enumeration order up to the largest
    /// value; a value without a name (a gap in the numbering) leaves its slot null silently, a name with no
    /// such element logs an error and leaves its slot null, and a name found more than once logs a warning
    /// and keeps the first in hierarchy order.
    /// </summary>
    /// <exception cref="ArgumentException">The type is not an enumeration, or has a negative value.</exception>
    public static void Bind<T>(GameObject root, Type enumType, List<T?> list) where T : Component
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(enumType);
        ArgumentNullException.ThrowIfNull(list);
        if (!enumType.IsEnum)
        {
            throw new ArgumentException($"{enumType.Name} is not an enumeration.", nameof(enumType));
        }
        var names = Enum.GetNames(enumType);
        var values = new int[names.Length];
        var size = 0;
        for (var i = 0; i < names.Length; i++)
        {
            var value = Convert.ToInt64(Enum.Parse(enumType, names[i]), System.Globalization.CultureInfo.InvariantCulture);
            if (value < 0 || value > int.MaxValue - 1)
            {
                throw new ArgumentException($"{enumType.Name}.{names[i]} = {value} cannot index a list.", nameof(enumType));
            }
            values[i] = (int)value;
            size = Math.Max(size, values[i] + 1);
        }

        var found = new List<T>();
        root.GetComponentsInChildren(includeInactive: true, found);
        list.Clear();
        for (var i = 0; i < size; i++)
        {
            list.Add(null);
        }
        var log = root.world.Log;
        for (var i = 0; i < names.Length; i++)
        {
            if (list[values[i]] is not null)
            {
                continue;
            }
            T? match = null;
            var count = 0;
            foreach (var c in found)
            {
                if (c.gameObject.name == names[i])
                {
                    match ??= c;
                    count++;
                }
            }
            if (match is null)
            {
                log.Error($"UI binding: no {typeof(T).Name} named '{names[i]}' under '{root.name}' ({enumType.Name} slot {values[i]} stays empty).");
                continue;
            }
            if (count > 1)
            {
                log.Warning($"UI binding: {count} objects named '{names[i]}' with a {typeof(T).Name} under '{root.name}'; the first is used.");
            }
            list[values[i]] = match;
        }
    }

    /// <summary>The first object named <paramref name="name"/> in <paramref name="root"/> or its descendants (inactive included), depth first, or null.</summary>
    public static GameObject? FindByName(GameObject root, string name)
    {
        if (root.name == name)
        {
            return root;
        }
        var t = root.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var hit = FindByName(t.GetChild(i).gameObject, name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }
}
