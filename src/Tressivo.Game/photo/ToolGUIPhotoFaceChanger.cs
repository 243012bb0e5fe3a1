/// <summary>The face button: each press makes the character pull its next photo face.</summary>
public class ToolGUIPhotoFaceChanger : ToolGUI
{
    public ToolGUIPhotoFaceChanger() => canBeRememberedAsSelectedToolGUI = true;

    public override void Press(STTouch? touch)
    {
        // The station presses its remembered handle on arrival without a finger; only a finger changes the face.
        if (touch != null)
        {
            var character = Game.Instance?.characterManager?.characterInstance;
            if (character != null)
            {
                character.characterAnimation.PhotoFacesNext(true);
                PhotoReport.faceChanges++;
            }
        }
        base.Press(touch);
    }
}
