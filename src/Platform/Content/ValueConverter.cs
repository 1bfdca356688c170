/*
 * Turns a YAML node into a value of a requested .NET type by testing the type case by case.
 * Scalars, vectors, colours and enums go to the node reader, lists and arrays recurse per element,
 * and references are looked up by name through the caller's resolver. In validate-only mode
 * references are checked but come back as null, so the result then serves for finding errors, not
 * for assignment.
 */
using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Platform.Content;

/// <summary>Converts template values to field types; references go through a resolver.</summary>
public static class ValueConverter
{
    public static object? Convert(
        YamlNodes y,
        Type type,
        YamlNode node,
        string field,
        Func<string, object?> resolve,
        Func<object, Type, bool>? hasComponent = null,
        bool validateOnly = false)
    {
        ArgumentNullException.ThrowIfNull(y);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(resolve);
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            // Null is accepted here only for nullable value types: a null node gives null for
            // float?, while for plain float it reaches the reader. Any other node is converted as
            // the underlying type, so the tests below need no nullable variants.
            if (YamlNodes.IsNull(node))
            {
                return null;
            }
            type = underlying;
        }
        if (type == typeof(float))
        {
            return y.Float(node, field);
        }
        if (type == typeof(double))
        {
            return (double)y.Float(node, field);
        }
        if (type == typeof(int))
        {
            return y.Int(node, field);
        }
        if (type == typeof(bool))
        {
            return y.Bool(node, field);
        }
        if (type == typeof(string))
        {
            return y.Str(node, field);
        }
        if (type == typeof(Vector2))
        {
            return y.Vec2(node, field);
        }
        if (type == typeof(Vector3))
        {
            return y.Vec3(node, field);
        }
        if (type == typeof(Color))
        {
            return y.Color(node, field);
        }
        if (type.IsEnum)
        {
            return y.Enum(node, field, type);
        }
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            // A node that is not a sequence counts as a list of one, so a lone name and a sequence
            // holding that name give the same result.
            var seq = node is YamlSequenceNode s ? s.Children : (IList<YamlNode>)[node];
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            foreach (var item in seq)
            {
                // Errors raised for an item carry that item's node. When only validating,
                // reference items are added as null, so the list keeps its length but not its
                // targets.
                list.Add(Convert(y, element, item, field, resolve, hasComponent, validateOnly));
            }
            if (!type.IsArray)
            {
                return list;
            }
            // Built from the finished list because the array needs its length up front and must
            // have the exact element type.
            var arr = Array.CreateInstance(element, list.Count);
            list.CopyTo(arr, 0);
            return arr;
        }
        if (RequiredReferences.IsReference(type))
        {
            if (YamlNodes.IsNull(node))
            {
                return null;
            }
            var name = y.Str(node, field);
            // Failing here names the line of the very item (a list spreads over lines).
            var target = resolve(name) ?? throw y.Error(node, field, $"no object named '{name}' in this template");
            // Asks the caller instead of the target, which is typed as plain object and need not
            // be a GameObject while validating. Without the callback, a missing component is
            // noticed only by the lookup at the end, which validation never reaches.
            if (type != typeof(GameObject) && hasComponent != null && !hasComponent(target, type))
            {
                throw y.Error(node, field, $"'{name}' has no {type.Name}");
            }
            // Must come before the cast below: past this point the resolver has to have returned a
            // real GameObject.
            if (validateOnly)
            {
                return null;
            }
            if (type == typeof(GameObject))
            {
                return target;
            }
            var go = (GameObject)target;
            return go.GetComponent(type) ?? throw y.Error(node, field, $"'{name}' has no {type.Name}");
        }
        throw y.Error(node, field, $"fields of type {type.Name} cannot be set from a template");
    }
}
