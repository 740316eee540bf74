using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>One live particle of a <see cref="UiParticleSystem"/>, in the system's local canvas units.</summary>
public struct UiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;
    public int Sprite;
}
