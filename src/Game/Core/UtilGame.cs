/*
 * Reads and writes typed settings in the current world's store. Getters and setters both build
 * their key with FullKey, so a value is found again only under the same key and child. Setters
 * save at once, except SetDataBool when told to wait.
 */
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

/// <summary>Typed reads and writes of stored values under the full key: key_child_appIdentifier.</summary>
public static class UtilGame
{
    private static World W => World.Current;

    /// <summary>
    /// FullKey("KEY_LANGUAGE", "none") gives "KEY_LANGUAGE_none_" followed by the app identifier.
    /// Changing this format would leave values already stored out of reach.
    /// </summary>
    public static string FullKey(string key, string child) => key + "_" + child + "_" + W.Services.Device.AppIdentifier;

    public static void SetDataString(string key, string value, string child = "none")
    {
        W.Store.SetString(FullKey(key, child), value);
        W.Store.Save();
    }

    public static void SetDataInt(string key, int value, string child = "none")
    {
        var full = FullKey(key, child);
        W.Store.SetInt(full, value);
        W.Store.Save();
        W.Log.Info("KEY_OK : " + full);
    }

    public static void SetDataFloat(string key, float value, string child = "none")
    {
        W.Store.SetFloat(FullKey(key, child), value);
        W.Store.Save();
    }

    /// <param name="save">False leaves the value in memory for the next write to carry.</param>
    public static void SetDataBool(string key, bool value, string child = "none", bool save = true)
    {
        W.Store.SetBool(FullKey(key, child), value);
        if (save)
        {
            W.Store.Save();
        }
    }

    public static int GetDataInt(string key, int defualt, string child = "none") => W.Store.GetInt(FullKey(key, child), defualt);

    public static float GetDataFloat(string key, float defualt, string child = "none") => W.Store.GetFloat(FullKey(key, child), defualt);

    public static bool GetDataBool(string key, bool defualt, string child = "none") => W.Store.GetBool(FullKey(key, child), defualt);

    /// <summary>
    /// Reads the entry that SetDataBool writes when no child is given.
    /// </summary>
    public static bool GetBool(string key, bool adefualt) => GetDataBool(key, adefualt, "none");

    public static bool IsConnectionNetwork() => W.Services.Device.InternetReachable;
}
