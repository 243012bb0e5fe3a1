/// <summary>Content made for one edition of the app; subtypes carry the content itself.</summary>
public class AppContent : Component
{
    public AppContentSelectorEnum contentType = AppContentSelectorEnum.LUMO_QZ5;
}
