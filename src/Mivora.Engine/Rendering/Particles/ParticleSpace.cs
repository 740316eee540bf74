namespace Mivora.Engine.Rendering.Particles;

/// <summary>Where particles live: in the 3D world (drawn by the cameras that see their layer) or in game-view
/// pixels over everything.</summary>
public enum ParticleSpace
{
    World,
    Screen,
}
