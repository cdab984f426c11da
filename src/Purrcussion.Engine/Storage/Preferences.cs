using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Storage;

/// <summary>The preference store of the host running on this thread. The host commits each frame's writes at its end.</summary>
public static class Preferences
{
    public static int GetInt(string key, int defaultValue = 0) => GameHost.Current.Preferences.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GameHost.Current.Preferences.SetInt(key, value);

    public static bool HasKey(string key) => GameHost.Current.Preferences.HasKey(key);

    public static void DeleteKey(string key) => GameHost.Current.Preferences.DeleteKey(key);

    /// <summary>Commits now rather than at the end of the frame.</summary>
    public static void Save() => GameHost.Current.Preferences.Commit();
}
