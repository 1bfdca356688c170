using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>How a list view makes a fresh cell view: builds it under the given parent.</summary>
public sealed class CellViewTemplate(string name, Func<GameObject, ListCellView> build)
{
    public string Name { get; } = name;

    internal ListCellView Build(GameObject parent) => build(parent);
}
