namespace Mivora.Engine.Rendering;

/// <summary>What the renderer did in one frame: draw calls, triangles, uploads. The benchmark and the frame-rate
/// display read it.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in every pass, shadow passes and particle quads included.</summary>
    public int Triangles { get; private set; }

    /// <summary>Meshes sent to the graphics card this frame (first use or changed data).</summary>
    public int MeshesUploaded { get; set; }

    /// <summary>Pictures sent to the graphics card this frame (first use or changed pixels).</summary>
    public int TexturesUploaded { get; set; }

    public int Cameras { get; set; }

    /// <summary>Mesh renderers drawn in the cameras' main passes.</summary>
    public int RenderersDrawn { get; set; }

    /// <summary>Shadow-casting draws in the shadow and contact-shadow passes.</summary>
    public int ShadowDraws { get; set; }

    public int Particles { get; set; }

    public void AddDraw(int triangles, int calls = 1)
    {
        DrawCalls += calls;
        Triangles += triangles * calls;
    }

    public void Reset()
    {
        DrawCalls = Triangles = MeshesUploaded = TexturesUploaded = Cameras = RenderersDrawn = ShadowDraws = Particles = 0;
    }

    public void CopyFrom(RenderStats other)
    {
        DrawCalls = other.DrawCalls;
        Triangles = other.Triangles;
        MeshesUploaded = other.MeshesUploaded;
        TexturesUploaded = other.TexturesUploaded;
        Cameras = other.Cameras;
        RenderersDrawn = other.RenderersDrawn;
        ShadowDraws = other.ShadowDraws;
        Particles = other.Particles;
    }

    public override string ToString() =>
        $"{DrawCalls} draw calls, {Triangles} triangles, {Cameras} cameras, {RenderersDrawn} renderers, " +
        $"{ShadowDraws} shadow draws, {Particles} particles, {MeshesUploaded} meshes and {TexturesUploaded} textures uploaded";
}
