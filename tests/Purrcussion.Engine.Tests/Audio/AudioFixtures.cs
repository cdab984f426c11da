namespace Purrcussion.Engine.Tests.Audio;

/// <summary>The generated tone files under Audio/Fixtures (see make-fixtures.sh there).</summary>
internal static class AudioFixtures
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    public static byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));
}
