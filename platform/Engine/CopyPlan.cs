using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Carom.Platform;

/// <summary>
/// How the template copier finishes a component's shallow copy, worked out once per type: which fields hold
/// objects or components to point into the copy, and which hold arrays or lists the copy gets its own of.
/// A field of a kind it cannot copy faithfully (a dictionary, a set, a queue) is refused by name.
/// </summary>
internal sealed class CopyPlan
{
    enum Step { Reference, Array, List, AnyValue }

    static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();
    readonly (FieldInfo Field, Step Step)[] steps;

    CopyPlan((FieldInfo, Step)[] steps) => this.steps = steps;

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, Build);

    /// <summary>Points the clone's references into the copy (through <paramref name="map"/>) and gives it its own arrays and lists.</summary>
    public void Finish(Component clone, Dictionary<object, object> map)
    {
        foreach (var (field, step) in steps)
        {
            var value = field.GetValue(clone);
            if (value == null) continue;
            var copied = step switch
            {
                Step.Reference => map.TryGetValue(value, out var inside) ? inside : value,
                Step.Array => CopyArray((Array)value, map),
                Step.List => CopyList((IList)value, map),
                _ => CopyAny(value, map, field),
            };
            if (!ReferenceEquals(copied, value)) field.SetValue(clone, copied);
        }
    }

    static CopyPlan Build(Type type)
    {
        var steps = new List<(FieldInfo, Step)>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.DeclaringType == typeof(Component) && f.Name.Contains("k__BackingField")) continue; // the owner
                if (StepFor(f.FieldType) is { } step) steps.Add((f, step));
                else if (!SharedAsIs(f.FieldType)) throw Refused(type, f, f.FieldType);
            }
        return new CopyPlan(steps.ToArray());
    }

    /// <summary>What a field of this declared type needs beyond the shallow copy; null when the shallow copy is the copy.</summary>
    static Step? StepFor(Type type)
    {
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)) return null;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return Step.Reference;
        if (type.IsArray) return Step.Array;
        if (IsList(type)) return Step.List;
        if (type == typeof(object) || type.IsInterface || type.IsAbstract) return Step.AnyValue;
        return null;
    }

    /// <summary>Other classes are shared by every copy on purpose (controllers, clips, sprites); collections never are.</summary>
    static bool SharedAsIs(Type type) => type.IsValueType || type == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(type);

    static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        if (NeedsNothing(array.GetType().GetElementType())) return copy;
        for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyItem(copy.GetValue(i), map), i);
        return copy;
    }

    /// <summary>How a list of each type is copied, made once per type: a copy of a list is typed, without reflection or boxing.</summary>
    static readonly ConcurrentDictionary<Type, Func<IList, Dictionary<object, object>, IList>> ListCopiers = new();

    static IList CopyList(IList list, Dictionary<object, object> map) => ListCopiers.GetOrAdd(list.GetType(), ListCopier)(list, map);

    static Func<IList, Dictionary<object, object>, IList> ListCopier(Type type)
    {
        if (!IsList(type)) throw new NotSupportedException($"cannot copy a {Describe(type)}: only a List itself is copied, not a type made from one");
        var element = type.GetGenericArguments()[0];
        var copier = NeedsNothing(element) ? nameof(CopyPlainList) : nameof(CopyMappedList);
        return typeof(CopyPlan).GetMethod(copier, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(element)
            .CreateDelegate<Func<IList, Dictionary<object, object>, IList>>();
    }

    static IList CopyPlainList<T>(IList list, Dictionary<object, object> map) => new List<T>((List<T>)list);

    static IList CopyMappedList<T>(IList list, Dictionary<object, object> map) where T : class
    {
        var source = (List<T>)list;
        var copy = new List<T>(source.Count);
        for (int i = 0; i < source.Count; i++) copy.Add((T)CopyItem(source[i], map));
        return copy;
    }

    static bool NeedsNothing(Type element) => element.IsValueType || element == typeof(string);

    /// <summary>An element of an array or list: objects and components point into the copy, nested arrays and lists are copied.</summary>
    static object CopyItem(object item, Dictionary<object, object> map) => item switch
    {
        null => null,
        GameObject or Component => map.TryGetValue(item, out var inside) ? inside : item,
        Array array => CopyArray(array, map),
        IList list when IsList(list.GetType()) => CopyList(list, map),
        _ => item,
    };

    /// <summary>A field declared loosely (object, an interface): judged by what it holds.</summary>
    static object CopyAny(object value, Dictionary<object, object> map, FieldInfo field)
    {
        var type = value.GetType();
        if (StepFor(type) is null && !SharedAsIs(type)) throw Refused(field.DeclaringType, field, type);
        return CopyItem(value, map);
    }

    static NotSupportedException Refused(Type owner, FieldInfo field, Type type) =>
        new($"cannot copy {owner.Name}.{field.Name}: a {Describe(type)} would be shared between a template and its copies; use an array or a List");

    static string Describe(Type type) => type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;
}
