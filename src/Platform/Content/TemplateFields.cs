/*
 * Finds by reflection the members a template may set: public instance fields that are not
 * readonly, and properties with a public setter. The loader resolves names with Find and TypeOf,
 * TemplateFactory writes converted values with Set, and RequiredReferences walks the names from
 * Settable.
 */
using System.Reflection;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Content;

/// <summary>Settable members of a component that a template may set, by their own names.</summary>
public static class TemplateFields
{
    public static MemberInfo? Find(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f != null && !f.IsInitOnly)
        {
            return f;
        }
        var p = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        // Null covers both an unknown name and a property without a public setter; the loader
        // reports either as no such field.
        return p is { CanWrite: true } && p.SetMethod!.IsPublic ? p : null;
    }

    public static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f)
        {
            f.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)m).SetValue(target, value);
        }
    }

    /// <summary>
    /// Properties declared on Component itself are left out of this list, though Find still
    /// resolves them by name.
    /// </summary>
    public static IEnumerable<string> Settable(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).Select(f => f.Name)
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite && p.SetMethod!.IsPublic && p.DeclaringType != typeof(Component)).Select(p => p.Name));
}
