using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>Orders interface trees: higher draws later. Put it on a root interface object.</summary>
public sealed class UiCanvas : Component
{
    public int SortOrder { get; set; }
}
