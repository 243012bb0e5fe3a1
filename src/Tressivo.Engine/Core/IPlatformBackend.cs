namespace Tressivo.Engine;

/// <summary>What a platform gives the engine: input before each frame and drawing after it. Headless runs have none.</summary>
public interface IPlatformBackend
{
    /// <summary>Writes this frame's input (touches, keys, mouse) into the state.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the world's cameras by depth, then the GUI commands.</summary>
    void Draw(World world, Gui gui);
}

/// <summary>Something that adds input after the platform, such as a script of steps.</summary>
public interface IInputSource
{
    /// <summary>Adds or overrides this frame's input.</summary>
    void Apply(InputState input, int frame);
}
