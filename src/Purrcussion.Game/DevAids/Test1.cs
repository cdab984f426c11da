using System.Globalization;
using System.Text;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Game.DevAids;

/// <summary>
/// A development aid: when its scene starts it writes to the log, as warnings, "hello" and then the blend
/// shapes of the skinned meshes on its object and its active children, each renderer's object name on a line
/// and its shapes' names under it, indented by four spaces.
/// </summary>
public sealed class Test1 : Behaviour
{
    protected override void Start()
    {
        Log.Warning("hello");
        var text = new StringBuilder();
        foreach (var renderer in GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}\n", renderer.GameObject.Name);
            var mesh = renderer.SharedMesh;
            for (int i = 0; i < (mesh?.BlendShapeCount ?? 0); i++)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, "    {0}\n", mesh!.GetBlendShapeName(i));
            }
        }

        Log.Warning(text.ToString());
    }
}
