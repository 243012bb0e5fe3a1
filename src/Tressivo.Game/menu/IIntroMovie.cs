/// <summary>The intro film the services play full screen; on the desktop a drawn logo stands in for it.</summary>
public interface IIntroMovie
{
    /// <summary>Starts the film of that name.</summary>
    void PlayIntroMovie(string fileName);

    /// <summary>Whether the film has been played to its end.</summary>
    bool finished { get; }
}
