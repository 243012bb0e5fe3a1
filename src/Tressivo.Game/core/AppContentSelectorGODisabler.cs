/// <summary>Hides its object, as soon as it is made, in editions whose bit <see cref="contentWhenEnabled"/> lacks.</summary>
public class AppContentSelectorGODisabler : Component
{
    public int contentWhenEnabled = (int)AppContentSelectorEnum.LUMO_QZ5;

    protected override void OnCreated()
    {
        if ((contentWhenEnabled & (int)AppContentSelector.GetAppContentType()) == 0) sceneObject.SetActive(false);
    }
}
