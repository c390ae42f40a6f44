using System.Collections.Concurrent;
using System.Reflection;

namespace DeepHaul.Engine.Injection;

/// <summary>The [Inject] fields of a type and its base classes, found once per type.</summary>
internal static class InjectedFields
{
    private static readonly ConcurrentDictionary<Type, Field[]> Cache = new();

    public static Field[] Of(Type type) => Cache.GetOrAdd(type, Find);

    private static Field[] Find(Type type)
    {
        // Base classes first: their private fields are visible only through their own type.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<Field>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var attr = f.GetCustomAttribute<InjectAttribute>();
                if (attr != null) fields.Add(new Field(f, attr.Id));
            }
        }
        return fields.ToArray();
    }

    public readonly record struct Field(FieldInfo Info, object? Id);
}
