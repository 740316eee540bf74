/*
 * Wraps a linked shader program so that renderers can set its uniforms by name. Load either
 * returns a usable program or null, and Use must make it current before any Set call, since
 * uniforms are written to the current program. Each Set goes through Location, which caches what
 * the driver answers, and skips names the program does not have.
 */
using System.Numerics;
using Mivora.Engine.Diagnostics;
using Raylib_cs;

namespace Mivora.Desktop.Rendering;

/// <summary>One linked shader program and its uniform locations, looked up once by name.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    /// <summary>
    /// Holds -1 for names that were not found too, so a missing uniform is also looked up only
    /// once.
    /// </summary>
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private Shader shader;

    private GpuProgram(string name, Shader shader)
    {
        Name = name;
        this.shader = shader;
    }

    public string Name { get; }

    public uint Id => shader.Id;

    /// <summary>Compiles and links; null (after logging why) when the driver refuses the program.</summary>
    public static GpuProgram? Load(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its default shader when compilation fails, so a non-zero id alone
        // does not prove success.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"gg: the {name} shader did not compile; those meshes fall back to a plainer look");
            return null;
        }
        return new GpuProgram(name, shader);
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(shader, uniform);
            locations[uniform] = loc;
        }
        return loc;
    }

    public void Set(string uniform, float value)
    {
        int loc = Location(uniform);
        // The parameter is a local copy on the stack, so its address can be passed without
        // pinning.
        if (loc >= 0)
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public void Set(string uniform, int value)
    {
        int loc = Location(uniform);
        if (loc >= 0)
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public void Set(string uniform, Vector2 value)
    {
        int loc = Location(uniform);
        if (loc >= 0)
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Set(string uniform, Vector3 value)
    {
        int loc = Location(uniform);
        if (loc >= 0)
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Set(string uniform, Vector4 value)
    {
        int loc = Location(uniform);
        if (loc >= 0)
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sets a matrix given in the engine's row-vector form.</summary>
    public void Set(string uniform, Matrix4x4 value)
    {
        int loc = Location(uniform);
        // Matrices take their own path because ToGl must convert them from the engine's form
        // first.
        if (loc >= 0)
            Rlgl.SetUniformMatrix(loc, RenderConversions.ToGl(value));
    }

    /// <summary>Binds a texture to a unit and points the sampler at it.</summary>
    public void SetTexture(string uniform, int unit, uint textureId)
    {
        // The active unit decides where the next bind lands, so it is selected first. The sampler
        // receives the unit number, not the texture id: with unit 2 it is set to 2. That unit
        // remains active afterwards.
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Set(uniform, unit);
    }

    public void Dispose()
    {
        if (shader.Id != 0)
            Raylib.UnloadShader(shader);
        // Resets the id to 0, so a second Dispose does not unload again.
        shader = default;
    }
}
