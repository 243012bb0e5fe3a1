/// <summary>A list of songs made for one edition of the app.</summary>
public class MusicListContent : AppContent
{
    public List<RadioMusic> music = new();
}
