using System.Collections.Concurrent;
using System.Reflection;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Content;

/// <summary>The template fields of a component that must name an object: references (an object, a component,
/// an interface) declared non-nullable. A nullable one is optional; lists, texts and numbers have defaults.</summary>
public static class RequiredReferences
{
    private static readonly ConcurrentDictionary<Type, string[]> Cache = new();

    public static IReadOnlyList<string> Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Cache.GetOrAdd(type, Find);
    }

    public static bool IsReference(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    private static string[] Find(Type type)
    {
        // the context caches per call and is not thread-safe; levels load in parallel
        var context = new NullabilityInfoContext();
        var result = new List<string>();
        foreach (var name in TemplateFields.Settable(type))
        {
            var member = TemplateFields.Find(type, name);
            if (member == null || !IsReference(TemplateFields.TypeOf(member)))
            {
                continue;
            }
            var info = member is FieldInfo f ? context.Create(f) : context.Create((PropertyInfo)member);
            if (info.WriteState == NullabilityState.NotNull)
            {
                result.Add(name);
            }
        }
        return [.. result];
    }
}
