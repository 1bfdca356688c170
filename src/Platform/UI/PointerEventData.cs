using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>What an interface pointer event tells the operation bound to it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 position;
    public Vector2 pressPosition;
    public Camera? pressEventCamera;
}
