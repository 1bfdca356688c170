namespace MarbleLantern.Game.Services;

/// <summary>Whether the question texts are refreshed from the published sheet, and from which one.
/// Off by default: a run without settings never goes on line.</summary>
public sealed class SheetSettings
{
    public const string DefaultAddress = "https://docs.google.com/spreadsheets/d/*/export?format=csv";

    public bool Enabled { get; set; }

    public string SheetId { get; set; } = "";

    /// <summary>The export address; "*" stands for the sheet id.</summary>
    public string Address { get; set; } = DefaultAddress;

    /// <summary>The names these settings go by in settings.json.</summary>
    public static readonly string[] Names = ["sheetImport", "sheetId", "sheetAddress"];

    public bool TrySet(string name, bool on)
    {
        if (name != "sheetImport")
        {
            return false;
        }
        Enabled = on;
        return true;
    }

    public bool TrySet(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        switch (name)
        {
            case "sheetId": SheetId = value; return true;
            case "sheetAddress": Address = value; return true;
            default: return false;
        }
    }
}
