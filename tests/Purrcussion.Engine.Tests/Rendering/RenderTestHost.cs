using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Rendering;

/// <summary>A headless host whose single scene is built by the test, started and ready to step.</summary>
internal static class RenderTestHost
{
    public static HeadlessHost Start(Action<Scene>? build = null, int seed = 1, int width = 540, int height = 960)
    {
        var host = new HeadlessHost(new HostOptions
        {
            BuildList = [new SceneDefinition("test", build ?? (_ => { }))],
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        host.LoadSceneNow(0);
        return host;
    }
}
