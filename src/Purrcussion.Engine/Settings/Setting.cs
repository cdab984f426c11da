using System.Text.Json.Nodes;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Settings;

/// <summary>
/// A key of settings.json with the value used when the file has none, or one that cannot be used. Declare
/// one as a static field, one line each (see <see cref="EngineSettings"/>); every declared key is written
/// into the file with its default, so a person finds it there to change.
/// </summary>
public abstract class Setting
{
    private static readonly List<Setting> Declared = new();

    private protected Setting(string key)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            throw new ArgumentException("A setting needs a key.", nameof(key));
        }

        Key = key;
        lock (Declared)
        {
            Declared.Add(this);
        }
    }

    public string Key { get; }

    /// <summary>The settings declared so far, in the order their classes were first used.</summary>
    internal static Setting[] All
    {
        get
        {
            lock (Declared)
            {
                return Declared.ToArray();
            }
        }
    }

    internal abstract JsonNode DefaultNode();
}

/// <summary>A setting of type <typeparamref name="T"/>: text, a whole number, a number or a yes/no.</summary>
public sealed class Setting<T> : Setting
    where T : notnull
{
    private readonly Func<T, bool>? valid;

    /// <param name="key">The key in settings.json.</param>
    /// <param name="defaultValue">The value when the file has none or a bad one.</param>
    /// <param name="valid">What a usable value is (say, a fill rate from 0 to 1); others are logged and the default used.</param>
    /// <param name="expected">How the log describes a usable value.</param>
    public Setting(string key, T defaultValue, Func<T, bool>? valid = null, string? expected = null)
        : base(key)
    {
        if (typeof(T) != typeof(string) && typeof(T) != typeof(bool) && typeof(T) != typeof(int)
            && typeof(T) != typeof(double) && typeof(T) != typeof(float))
        {
            throw new ArgumentException($"Setting {key}: settings are text, bool, int, float or double, not {typeof(T).Name}.");
        }

        Default = defaultValue;
        this.valid = valid;
        Expected = expected ?? DescribeType();
    }

    public T Default { get; }

    /// <summary>How the log describes a usable value.</summary>
    public string Expected { get; }

    /// <summary>The value in the settings of the host running on this thread.</summary>
    public T Value => GameHost.Current.Settings.Get(this);

    internal override JsonNode DefaultNode() => ToNode(Default);

    /// <summary>
    /// The value as a JSON node. The typed overloads need no reflection, so settings keep working in a trimmed or
    /// natively compiled build, where the generic one finds no metadata for the type.
    /// </summary>
    internal static JsonNode ToNode(T value) => value switch
    {
        string text => JsonValue.Create(text),
        bool yes => JsonValue.Create(yes),
        int whole => JsonValue.Create(whole),
        double number => JsonValue.Create(number),
        float number => JsonValue.Create(number),
        _ => throw new InvalidOperationException($"Settings are text, bool, int, float or double, not {typeof(T).Name}."),
    };

    /// <summary>The value a node holds, or false when it is not a usable <typeparamref name="T"/>.</summary>
    internal bool TryRead(JsonNode? node, out T value)
    {
        value = Default;
        if (node is not JsonValue json || !json.TryGetValue(out T? read) || read is null)
        {
            return false;
        }

        if (read is double d && !double.IsFinite(d) || read is float f && !float.IsFinite(f))
        {
            return false;
        }

        if (valid != null && !valid(read))
        {
            return false;
        }

        value = read;
        return true;
    }

    private static string DescribeType() => typeof(T) == typeof(string) ? "text"
        : typeof(T) == typeof(bool) ? "true or false"
        : typeof(T) == typeof(int) ? "a whole number"
        : "a number";
}
