namespace MarbleLantern.Platform.Content;

/// <summary>The one rule for an art reference: "emoji:" and lowercase code points joined by '-' (the way the
/// Twemoji files are named), or "art:" and a name of letters, digits, '_' and '-' (a file of content/art).
/// Nothing else can reach a path, so a reference never leaves its folder.</summary>
public static class ArtRef
{
    public const string EmojiPrefix = "emoji:";
    public const string ArtPrefix = "art:";

    public static bool IsValid(string? art)
    {
        if (string.IsNullOrEmpty(art))
        {
            return false;
        }
        if (art.StartsWith(EmojiPrefix, StringComparison.Ordinal))
        {
            var name = art.AsSpan(EmojiPrefix.Length);
            if (name.IsEmpty || name[0] == '-' || name[^1] == '-' || name.Contains("--", StringComparison.Ordinal))
            {
                return false;
            }
            foreach (var ch in name)
            {
                if (!(char.IsAsciiDigit(ch) || (ch >= 'a' && ch <= 'f') || ch == '-'))
                {
                    return false;
                }
            }
            return true;
        }
        if (art.StartsWith(ArtPrefix, StringComparison.Ordinal))
        {
            var name = art.AsSpan(ArtPrefix.Length);
            if (name.IsEmpty)
            {
                return false;
            }
            foreach (var ch in name)
            {
                if (!(char.IsAsciiLetterOrDigit(ch) || ch == '_' || ch == '-'))
                {
                    return false;
                }
            }
            return true;
        }
        return false;
    }

    /// <summary>The file name part after the prefix, for a valid reference.</summary>
    public static string NameOf(string art) => art[(art.IndexOf(':', StringComparison.Ordinal) + 1)..];

    public static bool IsEmoji(string art) => art.StartsWith(EmojiPrefix, StringComparison.Ordinal);
}
