using System.Globalization;
using System.Xml.Linq;
using MarbleLantern.Platform.Content;

namespace MarbleLantern.Platform.Graphics;

/// <summary>
/// Our own SVGs place a Twemoji by reference, <c>&lt;image href="emoji:1f9e3" x=".." y=".." width=".." height=".."/&gt;</c>,
/// so the emoji's paths live only in the npm-installed package and never in our files.
/// Before parsing, each such element becomes the emoji file's content as a nested <c>&lt;svg&gt;</c> with that box
/// and the emoji's viewBox; its other attributes (transform, clip-path, opacity, ...) go on a wrapping group.
/// </summary>
internal static class EmojiImages
{
    private static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";

    /// <summary>True when the text may hold an emoji reference (a cheap test, so plain files load as they always did).</summary>
    public static bool MayPlaceEmoji(string svgText) =>
        svgText.Contains("\"" + ArtRef.EmojiPrefix, StringComparison.Ordinal) ||
        svgText.Contains("'" + ArtRef.EmojiPrefix, StringComparison.Ordinal);

    /// <summary>The SVG text with every emoji reference replaced by the emoji itself.</summary>
    /// <exception cref="InvalidDataException">A reference is malformed or names an emoji that is not installed.</exception>
    public static string Inline(string svgText, ContentPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var doc = XDocument.Parse(svgText);
        var images = doc.Descendants().Where(e => e.Name.LocalName == "image" && EmojiOf(e) != null).ToList();
        foreach (var image in images)
        {
            image.ReplaceWith(Expand(image, EmojiOf(image)!, paths));
        }
        return doc.ToString(SaveOptions.DisableFormatting);
    }

    private static string? EmojiOf(XElement image)
    {
        var href = (string?)image.Attribute("href") ?? (string?)image.Attribute(XLink + "href");
        return href != null && href.StartsWith(ArtRef.EmojiPrefix, StringComparison.Ordinal) ? href : null;
    }

    private static XElement Expand(XElement image, string emoji, ContentPaths paths)
    {
        if (!ArtRef.IsValid(emoji))
        {
            throw new InvalidDataException($"'{emoji}' is not an emoji reference (expected emoji:<codepoints>)");
        }
        var file = paths.FileOf(emoji)!;
        if (!File.Exists(file))
        {
            throw new InvalidDataException($"it places {emoji}, which is not installed (no {file})");
        }
        XElement? source;
        try
        {
            source = XDocument.Load(file).Root;
        }
        catch (System.Xml.XmlException e)
        {
            throw new InvalidDataException($"it places {emoji}, but {file} is not readable: {e.Message}", e);
        }
        var viewBox = (string?)source?.Attribute("viewBox");
        if (source == null || source.Name.LocalName != "svg" || viewBox == null)
        {
            throw new InvalidDataException($"it places {emoji}, but {file} has no <svg viewBox>");
        }

        // an image with no size shows at the emoji's own size; overflow stays visible so shapes that touch
        // the emoji's edge keep their soft rim, exactly as if the paths were drawn in place
        var box = viewBox.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var ns = image.Name.Namespace;
        var nested = new XElement(
            ns + "svg",
            new XAttribute("x", (string?)image.Attribute("x") ?? "0"),
            new XAttribute("y", (string?)image.Attribute("y") ?? "0"),
            new XAttribute("width", (string?)image.Attribute("width") ?? Part(box, 2)),
            new XAttribute("height", (string?)image.Attribute("height") ?? Part(box, 3)),
            new XAttribute("viewBox", viewBox),
            new XAttribute("overflow", "visible"));
        if (image.Attribute("preserveAspectRatio") is { } aspect)
        {
            nested.SetAttributeValue("preserveAspectRatio", aspect.Value);
        }
        nested.Add(source.Elements());

        var group = new XElement(ns + "g", nested);
        foreach (var attr in image.Attributes())
        {
            if (!IsBoxOrHref(attr))
            {
                group.SetAttributeValue(attr.Name, attr.Value);
            }
        }
        return group;
    }

    private static bool IsBoxOrHref(XAttribute attr) =>
        attr.IsNamespaceDeclaration ||
        attr.Name == XLink + "href" ||
        (attr.Name.Namespace == XNamespace.None &&
         attr.Name.LocalName is "href" or "x" or "y" or "width" or "height" or "preserveAspectRatio");

    private static string Part(string[] box, int i) =>
        box.Length == 4 && double.TryParse(box[i], NumberStyles.Float, CultureInfo.InvariantCulture, out _)
            ? box[i]
            : throw new InvalidDataException($"viewBox '{string.Join(' ', box)}' is not four numbers");
}
