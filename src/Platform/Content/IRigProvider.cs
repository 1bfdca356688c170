using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Content;

/// <summary>Creates the animated figure of an object from a rig name (the skeleton runtime plugs in here).</summary>
public interface IRigProvider
{
    Type ComponentType { get; }
    string? Check(string rig, string? skin);
    Component Create(string rig, string? skin);

    /// <summary>Null when the rig has the animation, else the problem.</summary>
    string? CheckAnimation(string rig, string animation) => null;

    /// <summary>Starts the animation looping and sets the time scale of a figure made by <see cref="Create"/>.</summary>
    void Play(Component figure, string? animation, float? timeScale)
    {
    }
}
