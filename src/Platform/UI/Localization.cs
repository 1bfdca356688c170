using System.Text;
using MarbleLantern.Platform.Content;

namespace MarbleLantern.Platform.UI;

/// <summary>The current language ("English" or "Vietnamese") and the UI texts of each.</summary>
public sealed class Localization
{
    public const string English = "English";
    public const string Vietnamese = "Vietnamese";

    private readonly Dictionary<string, Dictionary<string, string>> _texts = new()
    {
        [English] = [],
        [Vietnamese] = [],
    };

    private string _language = English;

    public string CurrentLanguage
    {
        get => _language;
        set
        {
            if (_language == value)
            {
                return;
            }
            _language = value;
            LanguageChanged?.Invoke();
        }
    }

    public event Action? LanguageChanged;

    public static string CodeOf(string language) => language == Vietnamese ? "vi" : "en";

    public static string LanguageOfCode(string code) => code.Equals("vi", StringComparison.OrdinalIgnoreCase) ? Vietnamese : English;

    /// <summary>Loads content/locale/en.yaml and vi.yaml (a map "texts: KEY: text").</summary>
    public void LoadFolder(string folder)
    {
        Load(English, Path.Combine(folder, "en.yaml"));
        Load(Vietnamese, Path.Combine(folder, "vi.yaml"));
    }

    public void Load(string language, string path) => Parse(language, path, File.ReadAllText(path, Encoding.UTF8));

    /// <summary>Adds the texts of one language file already read.</summary>
    public void Parse(string language, string path, string text)
    {
        var y = new YamlNodes(path);
        var root = y.Map(YamlNodes.LoadRequiredRoot(path, text), "texts");
        var texts = y.Map(y.Need(root, "texts", "texts"), "texts");
        var table = _texts[language];
        foreach (var (k, v) in texts.Children)
        {
            var key = y.Str(k, "texts");
            // a key left empty shows as nothing rather than as its name
            table[key] = YamlNodes.IsNull(v) ? "" : y.Str(v, key);
        }
    }

    public void Set(string language, string key, string text) => _texts[language][key] = text;

    public bool Has(string key) => _texts[_language].ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in the current language with {NAME} parameters filled in;
    /// a missing key shows as the key itself so it is easy to spot.</summary>
    public string Get(string key, IReadOnlyDictionary<string, string>? parameters = null)
    {
        if (!_texts[_language].TryGetValue(key, out var text) && !_texts[English].TryGetValue(key, out text))
        {
            text = key;
        }
        if (parameters == null || parameters.Count == 0)
        {
            return text;
        }
        var sb = new StringBuilder(text);
        foreach (var (name, value) in parameters)
        {
            sb.Replace("{" + name + "}", value);
        }
        return sb.ToString();
    }
}
