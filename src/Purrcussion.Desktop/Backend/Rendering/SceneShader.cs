/*
 * Wraps a compiled raylib program and sends uniform values to it. Load is the way to get an
 * instance; after that SetFrame is called for each camera before its meshes, and SetMaterial
 * before each mesh. Raylib reports -1 for a uniform the program does not have, and the setters
 * skip those, so one class serves programs that use different uniforms.
 */
using System.Numerics;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>One of the mesh programs, with its uniform locations looked up once and the last values set remembered.</summary>
public sealed class SceneShader : IDisposable
{
    private readonly int viewPos;
    private readonly int ambientColor;
    private readonly int lightCount;
    private readonly int lightVector;
    private readonly int lightColor;
    private readonly int fogColor;
    private readonly int fogParams;
    private readonly int time;
    private readonly int emission;
    private readonly int uvTransform;
    private readonly int waveParams;
    private readonly int sheenColor;
    private readonly int foamColor;
    private readonly int scrollSpeed;
    private readonly int useTexture;
    /// <summary>
    /// Null means that nothing is known to be set, which makes the next SetMaterial upload
    /// everything.
    /// </summary>
    private MaterialUniforms? lastMaterial;

    private SceneShader(Shader shader)
    {
        // Must be assigned first, because Location reads it.
        Shader = shader;
        viewPos = Location("viewPos");
        ambientColor = Location("ambientColor");
        lightCount = Location("lightCount");
        lightVector = Location("lightVector");
        lightColor = Location("lightColor");
        fogColor = Location("fogColor");
        fogParams = Location("fogParams");
        time = Location("time");
        emission = Location("emission");
        uvTransform = Location("uvTransform");
        waveParams = Location("waveParams");
        sheenColor = Location("sheenColor");
        foamColor = Location("foamColor");
        scrollSpeed = Location("scrollSpeed");
        useTexture = Location("useTexture");
    }

    public Shader Shader { get; }

    /// <summary>Compiles a program; null (raylib logs why) when the driver rejects it.</summary>
    public static SceneShader? Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed compile can come back as raylib's default program, which counts as valid, so
        // the id is compared as well. On null, MeshPrograms falls back to another program.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new SceneShader(shader);
    }

    /// <summary>Sets what is the same for every mesh a camera draws in one frame.</summary>
    public void SetFrame(SceneEnvironment environment)
    {
        Set(viewPos, environment.CameraPosition);
        Set(ambientColor, environment.AmbientColor);
        Set(fogColor, environment.FogColor);
        Set(fogParams, environment.Fog);
        if (lightCount >= 0)
        {
            Raylib.SetShaderValue(Shader, lightCount, environment.LightCount, ShaderUniformDataType.Int);
        }

        if (lightVector >= 0)
        {
            // The full array is sent, filled or not; lightCount tells how much of it is in use.
            Raylib.SetShaderValueV<Vector4>(Shader, lightVector, environment.LightVectors, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
        }

        if (lightColor >= 0)
        {
            Raylib.SetShaderValueV<Vector4>(Shader, lightColor, environment.LightColors, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
        }

        if (time >= 0)
        {
            Raylib.SetShaderValue(Shader, time, environment.Time, ShaderUniformDataType.Float);
        }

        // Makes the first mesh of each camera upload its material in full.
        lastMaterial = null;
    }

    /// <summary>Sets a material's uniforms, unless the last mesh drawn had the same.</summary>
    public void SetMaterial(in MaterialUniforms material)
    {
        // Compares the values of all fields, so two different materials with equal settings share
        // one upload. A null lastMaterial equals no material.
        if (lastMaterial == material)
        {
            return;
        }

        // One differing field is enough to send the whole set again.
        lastMaterial = material;
        Set(emission, material.Emission);
        Set(uvTransform, material.UvTransform);
        Set(waveParams, material.WaveParams);
        Set(sheenColor, material.SheenColor);
        Set(foamColor, material.FoamColor);
        if (scrollSpeed >= 0)
        {
            Raylib.SetShaderValue(Shader, scrollSpeed, material.ScrollSpeed, ShaderUniformDataType.Vec2);
        }

        if (useTexture >= 0)
        {
            Raylib.SetShaderValue(Shader, useTexture, material.UseTexture, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Several shading kinds can share one instance after a fallback, so the owner must dispose
    /// each distinct instance once, as MeshPrograms does.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    private void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }
}
