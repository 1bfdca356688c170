using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Content;

/// <summary>Creates the animated figure of an object from a rig name (the skeleton runtime plugs in here).</summary>
public interface IRigProvider
{
    Type ComponentType { get; }
    string? Check(string rig, string? skin);
    Component Create(string rig, string? skin);
}
