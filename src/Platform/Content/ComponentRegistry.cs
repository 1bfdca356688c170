/*
 * Maps a class's short name to its type, so that TemplateLoader can turn the names in a template
 * into types through TryGet. Classes must be registered before a template that names them is
 * parsed, and names match case-sensitively.
 */
using System.Reflection;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Content;

/// <summary>The classes a template may name. Only these can be created from data.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Instances are later made without arguments, so the type must be concrete and have a
        // public parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{type.Name} cannot be created from a template", nameof(type));
        }
        // The key has no namespace: a second class with the same short name replaces the first.
        _types[type.Name] = type;
    }

    public void Register<T>()
        where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every public concrete behaviour of an assembly.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in assembly.GetExportedTypes())
        {
            // Types that do not fit are skipped here, where Register would throw.
            if (typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t.GetConstructor(Type.EmptyTypes) != null)
            {
                _types[t.Name] = t;
            }
        }
    }

    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    public IEnumerable<string> Names => _types.Keys;
}
