using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Services;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;
using Color = Raylib_cs.Color;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The five mesh programs and a raylib material for each, whose colour and texture are set per draw. A program
/// the driver rejects is replaced by the unlit one (or, failing that, raylib's own), with a warning.
/// </summary>
public sealed unsafe class MeshPrograms : IDisposable
{
    private readonly SceneShader?[] shaders = new SceneShader?[5];
    private readonly RaylibMaterial[] materials = new RaylibMaterial[5];

    public MeshPrograms()
    {
        var unlit = Load("unlit", ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        shaders[(int)Shading.Unlit] = unlit;
        shaders[(int)Shading.Lit] = Load("lit", ShaderSources.LitVertex, ShaderSources.LitFragment) ?? unlit;
        shaders[(int)Shading.Water] = Load("water", ShaderSources.WaterVertex, ShaderSources.WaterFragment) ?? unlit;
        shaders[(int)Shading.Waterfall] = Load("waterfall", ShaderSources.WaterfallVertex, ShaderSources.WaterfallFragment) ?? unlit;
        shaders[(int)Shading.Additive] = Load("additive", ShaderSources.UnlitVertex, ShaderSources.AdditiveFragment) ?? unlit;
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = Raylib.LoadMaterialDefault();
            if (shaders[i] is SceneShader shader)
            {
                materials[i].Shader = shader.Shader;
            }
        }
    }

    /// <summary>The program for a shading kind; null when only raylib's own could be had.</summary>
    public SceneShader? Shader(Shading shading) => shaders[(int)shading];

    public void SetFrame(SceneEnvironment environment)
    {
        for (int i = 0; i < shaders.Length; i++)
        {
            if (shaders[i] is SceneShader shader && Array.IndexOf(shaders, shader) == i)
            {
                shader.SetFrame(environment);
            }
        }
    }

    /// <summary>The material to draw a mesh of <paramref name="shading"/> with, its colour and texture set.</summary>
    public RaylibMaterial Material(Shading shading, Color color, Raylib_cs.Texture2D texture)
    {
        var material = materials[(int)shading];
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        return material;
    }

    public void Dispose()
    {
        for (int i = 0; i < materials.Length; i++)
        {
            // The shaders are freed below, and the default texture is raylib's: neither belongs to the material.
            materials[i].Shader = default;
            materials[i].Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.MemFree(materials[i].Maps);
        }

        foreach (var shader in shaders.Distinct())
        {
            shader?.Dispose();
        }
    }

    private static SceneShader? Load(string name, string vertex, string fragment)
    {
        var shader = SceneShader.Load(vertex, fragment);
        if (shader == null)
        {
            Log.Warning($"The {name} mesh program did not compile on this graphics driver; those surfaces are drawn without it.");
        }

        return shader;
    }
}
