/// <summary>The backdrop machine's tool: it never stays selected and carries the machine's sounds.</summary>
public class ToolPhotoBackgroundSelector : Tool
{
    public SAEffect? touchInSound;
    public SAEffect? touchOutSound;
    public SAEffect? changeBackgroundSound;

    public override void Select()
    {
        base.Select();
        _isSelected = false;
    }
}
