using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Tamsel.Infrastructure;

/// <summary>
/// Treats the values a record cannot use as missing keys: a null where the record holds a nested record,
/// list or text, and a float that is not a number or infinite ("NaN", "Infinity", 1e308 read into a
/// float), all get the constructor's default, and a null entry of a list becomes an entry with every key
/// missing. A damaged save or configuration document then reads like one with those keys left out,
/// instead of failing far from the file in the middle of play.
/// </summary>
public static class RecordRepair
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo[] Fields, object Defaults)> Shapes = new();

    public static void Repair(object record) => Repair(record, 0);

    private static void Repair(object record, int depth)
    {
        // Records nest a few levels deep; anything deeper is not one of ours.
        if (record == null || depth > 16) return;
        var (fields, defaults) = ShapeOf(record.GetType());
        foreach (var field in fields)
        {
            var type = field.FieldType;
            object value = field.GetValue(record);
            if (type == typeof(float))
            {
                if (!float.IsFinite((float)value)) field.SetValue(record, field.GetValue(defaults));
            }
            else if (type == typeof(double))
            {
                if (!double.IsFinite((double)value)) field.SetValue(record, field.GetValue(defaults));
            }
            else if (!type.IsValueType)
            {
                if (value == null)
                {
                    // A fresh default of its own, so two records never share one nested list or record.
                    value = type == typeof(string) ? field.GetValue(defaults) : field.GetValue(Activator.CreateInstance(record.GetType()));
                    field.SetValue(record, value);
                }
                if (value is IList list) RepairList(list, depth);
                else if (value != null && type != typeof(string)) Repair(value, depth + 1);
            }
        }
    }

    /// <summary>Entries keep their places (a list can be positional, like the hand's slots): a null entry becomes a default one.</summary>
    private static void RepairList(IList list, int depth)
    {
        var element = list.GetType().GetGenericArguments()[0];
        bool record = element != typeof(string) && IsRecordValue(element);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null && (record || element == typeof(string))) list[i] = element == typeof(string) ? "" : Activator.CreateInstance(element);
            if (record && list[i] != null) Repair(list[i], depth + 1);
        }
    }

    private static (FieldInfo[], object) ShapeOf(Type type) => Shapes.GetOrAdd(type, t =>
    {
        var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && f.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            .Where(f => f.FieldType.IsValueType ? f.FieldType == typeof(float) || f.FieldType == typeof(double) : IsRecordValue(f.FieldType))
            .ToArray();
        object defaults = t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t) : null;
        return (defaults == null ? Array.Empty<FieldInfo>() : fields, defaults);
    });

    /// <summary>Texts, lists and plain records; never scene objects or delegates.</summary>
    private static bool IsRecordValue(Type type) =>
        type == typeof(string)
        || (typeof(IList).IsAssignableFrom(type) && type.IsGenericType)
        || (type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && !typeof(GameObject).IsAssignableFrom(type)
            && !typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null);
}
