using Tressivo.Content;

public class EyeClosureTests
{
    // Lid scales of the poses the clips use, and what the eye must show: open (white and iris), shut or happy arcs.
    public static TheoryData<string, float, float, int> Poses => new()
    {
        { "rest", 0f, 0f, 0 },
        { "beaming squint", 0f, 0.4f, 0 },
        { "half blink", 0.3f, 0f, 0 },
        { "blink", 1f, 0f, 1 },
        { "eyes shut", 1f, 0.2f, 1 },
        { "wincing", 0.55f, 0.35f, 1 },
        { "delighted", 0f, 0.45f, 2 },
        { "laughing", 0.3f, 0.6f, 2 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_squeezed_eye_hides_white_and_iris_behind_one_arc(string pose, float upper, float lower, int look)
    {
        Root.Reset();
        var engine = new GameEngine(new FixedClock());
        var root = CharacterTemplates.Find(CharacterTemplates.PimmoName)!.build();
        var rig = root.GetComponent<Character>()!.animatedObject!;
        // The clips would move the lids themselves; here the test sets them.
        rig.GetComponent<ClipPlayer>()!.enabled = false;
        engine.world.Add(root, 0);
        var eye = CharacterRig.Find(rig.transform, CharacterRig.LeftEye)!;
        var closure = eye.sceneObject.GetComponent<EyeClosure>()!;
        CharacterRig.Find(rig.transform, CharacterRig.LeftLid)!.localScale = new(1f, upper, 1f);
        CharacterRig.Find(rig.transform, CharacterRig.LeftLowerLid)!.localScale = new(1f, lower, 1f);
        engine.Frame();
        engine.Frame();

        bool white = eye.sceneObject.GetComponent<MeshRenderer>()!.visible;
        bool iris = CharacterRig.Find(rig.transform, CharacterRig.LeftPupil)!.sceneObject.GetComponent<MeshRenderer>()!.visible;
        Assert.True(white == (look == 0) && iris == (look == 0), $"{pose}: white shown {white}, iris shown {iris}");
        Assert.True(closure.shutArc!.visible == (look == 1), $"{pose}: shut arc shown {closure.shutArc.visible}");
        Assert.True(closure.happyArc!.visible == (look == 2), $"{pose}: happy arc shown {closure.happyArc.visible}");
        // A lid folded flat draws nothing; a lid partly down shows while the eye is open.
        bool upperLid = closure.upperLidParts[0].visible, lowerLid = closure.lowerLidParts[0].visible;
        Assert.True(upperLid == (look == 0 && upper > 0f), $"{pose}: upper lid shown {upperLid}");
        Assert.True(lowerLid == (look == 0 && lower > 0f), $"{pose}: lower lid shown {lowerLid}");
    }
}
