/*
 * Handed to Draw, where Alpha multiplies the element's own colour alpha.
 */
namespace MarbleLantern.Platform.UI;

public readonly record struct UiContext(Localization Localization, float Alpha);
