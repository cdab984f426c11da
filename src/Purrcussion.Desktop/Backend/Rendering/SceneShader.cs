using System.Numerics;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>One of the mesh programs, with its uniform locations looked up once.</summary>
public sealed class SceneShader : IDisposable
{
    private readonly int viewPos;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int fogColor;
    private readonly int fogParams;
    private readonly int time;
    private readonly int waveShape;

    private SceneShader(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        time = Raylib.GetShaderLocation(shader, "time");
        waveShape = Raylib.GetShaderLocation(shader, "waveShape");
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>Compiles a program; null (raylib logs why) when the driver rejects it.</summary>
    public static SceneShader? Load(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new SceneShader(name, shader);
    }

    /// <summary>Sets what is the same for every mesh drawn by one camera in one frame.</summary>
    public void SetFrame(in SceneLighting lighting, Vector3 cameraPosition, float seconds)
    {
        Set(viewPos, cameraPosition);
        Set(lightDir, lighting.LightDirection);
        Set(lightColor, lighting.LightColor);
        Set(ambientColor, lighting.AmbientColor);
        Set(fogColor, lighting.FogColor);
        if (fogParams >= 0)
        {
            Raylib.SetShaderValue(Shader, fogParams, lighting.Fog, ShaderUniformDataType.Vec4);
        }

        if (time >= 0)
        {
            Raylib.SetShaderValue(Shader, time, seconds, ShaderUniformDataType.Float);
        }

        if (waveShape >= 0)
        {
            Raylib.SetShaderValue(Shader, waveShape, lighting.WaveShape, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }
}
