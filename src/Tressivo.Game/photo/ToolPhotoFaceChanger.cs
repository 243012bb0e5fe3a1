/// <summary>The face button's tool: it never stays selected.</summary>
public class ToolPhotoFaceChanger : Tool
{
    public override void Select()
    {
        base.Select();
        _isSelected = false;
    }
}
