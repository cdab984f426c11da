using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Support;

/// <summary>Headless hosts with a build list made of lambdas, started at scene 0.</summary>
internal static class TestHost
{
    public static HeadlessHost Start(params Action<Scene>[] scenes) => Start(1, scenes);

    public static HeadlessHost Start(int seed, params Action<Scene>[] scenes)
    {
        var list = scenes.Select((build, i) => new SceneDefinition($"scene{i}", build)).ToArray();
        var host = new HeadlessHost(new HostOptions { BuildList = list, Seed = seed });
        host.LoadSceneNow(0);
        return host;
    }
}
