/*
 * Pairs a settable member with its YAML node, which is converted once to check it and again at
 * creation.
 */
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Platform.Content;

public sealed record FieldBinding(System.Reflection.MemberInfo Member, Type ValueType, YamlNode Node, string Name);
