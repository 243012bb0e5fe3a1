namespace Tressivo.Engine;

/// <summary>Where particles live once emitted: moving with the system's transform, or left behind in the world.</summary>
public enum ParticleSpace
{
    Local = 0,
    World = 1,
}
