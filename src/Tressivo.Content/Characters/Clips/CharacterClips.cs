using static Tressivo.Content.CharacterRig;

namespace Tressivo.Content;

/// <summary>
/// The clips of a character, named the way the animation system sorts them ("girl1_idle_loop",
/// "girl1_reaction_small_start", "boy1_beard_clipping_loop" …): idles and breakups, the small and big expressions,
/// the one-shot tool reactions, the tool loops, the station poses, the entrance (see CharacterEntrance), the menu pick and the lean.
/// The children are lively: they hop, giggle, wave and pull faces.
/// </summary>
public static class CharacterClips
{
    private const AnimationWrapMode Loop = AnimationWrapMode.Loop;

    /// <summary>Gives the character a clip player with every clip and the event list that sorts them.</summary>
    public static ClipPlayer Attach(Character character, string prefix, bool bearded)
    {
        var player = (character.animatedObject ?? character.sceneObject).AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        var events = character.characterAnimation.animationEvents;
        events.Clear();
        foreach (var clip in Make(prefix, bearded))
        {
            player.AddClip(clip);
            events.Add(new CharacterAnimationEvent(clip));
        }
        // Photo faces are played by the photo station directly, so they are clips of the player but not events.
        var faces = PhotoFaces(prefix);
        foreach (var face in faces)
        {
            player.AddClip(face.transitionToNext!);
            player.AddClip(face.idle!);
        }
        character.characterAnimation.photoFaces = new CharacterPhotoFaces { photoFaces = faces };
        return player;
    }

    /// <summary>The faces a child pulls for the camera, in order: a cheeky tongue, a big grin, a surprised "oh".</summary>
    public static CharacterPhotoFaceItem[] PhotoFaces(string prefix)
    {
        string p = prefix + "_photoface_";
        var poses = new[]
        {
            CharacterPose.Winking.HeadTilt(8f).Arms(60f, 20f),
            CharacterPose.Laughing.Arms(150f, 150f).Hop(0f),
            CharacterPose.Surprised.Arms(165f, 165f).HeadTilt(-6f),
        };
        var items = new CharacterPhotoFaceItem[poses.Length];
        for (int i = 0; i < poses.Length; i++)
        {
            var next = poses[(i + 1) % poses.Length];
            items[i] = new CharacterPhotoFaceItem
            {
                // Each face's transition leads on to the next face.
                transitionToNext = new ClipSketch(p + (i + 1) + "_to_next", 0.35f).At(0f, poses[i]).At(0.35f, next).Build(),
                idle = new ClipSketch(p + (i + 1) + "_idle", 1.4f, Loop).At(0f, poses[i]).At(0.7f, poses[i].Hop(0.01f)).At(1.4f, poses[i]).Blink(1.1f, poses[i]).Build(),
            };
        }
        return items;
    }

    /// <summary>Every clip of a character with that name prefix ("girl1", "boy1").</summary>
    public static List<AnimationClip> Make(string prefix, bool bearded)
    {
        string p = prefix + "_";
        var clips = new List<AnimationClip>
        {
            IdleLoop(p + "idle_loop"),
            IdleLookAround(p + "idle_loop_02"),
            Wave(p + "idle_breakup_01"),
            LookAtHair(p + "idle_breakup_02"),
            Cheeky(p + "idle_breakup_03"),

            Toward(p + "reaction_small_start", 0.35f, CharacterPose.Surprised),
            Hold(p + "reaction_small_idle", 1f, CharacterPose.Surprised, CharacterPose.Surprised.HeadTilt(5f).Hop(0.015f)),
            Back(p + "reaction_small_end", 0.4f, CharacterPose.Surprised),
            Toward(p + "reaction_big_start", 0.4f, CharacterPose.Laughing),
            Hold(p + "reaction_big_idle", 0.7f, CharacterPose.Laughing, CharacterPose.Laughing.Hop(0.07f, 1.03f).HeadTilt(-6f)),
            Back(p + "reaction_big_end", 0.5f, CharacterPose.Laughing),

            Ooh(p + "style_start"),
            Giggle(p + "style_start_02"),
            Select(p + "character_select"),
            Lean(p + "chair_move_l", 1f),
            Lean(p + "chair_move_r", -1f),

            Jitter(p + "blowdry_loop", 0.6f, CharacterPose.EyesShut.Arms(10f, 10f)),
            Jitter(p + "towel_loop", 0.8f, CharacterPose.Giggly.Lids(1f, 0.4f)),
            Toward(p + "shower_start", 0.4f, CharacterPose.EyesShut),
            Jitter(p + "shower_loop", 0.8f, CharacterPose.EyesShut.OpenMouth(0.6f, 0.35f)),
            Toward(p + "facespray_start", 0.3f, CharacterPose.EyesShut.GrinMouth(0.5f)),
            Jitter(p + "facespray_loop", 0.7f, CharacterPose.EyesShut.GrinMouth(0.5f)),
            Toward(p + "hair_growing_start", 0.5f, CharacterPose.LookingUp),
            Hold(p + "hair_growing_loop", 1.2f, CharacterPose.LookingUp, CharacterPose.LookingUp.OpenMouth(0.6f, 0.75f).Pupils(0.01f, 0.045f, 1.2f)),

            Toward(p + "props_pose_start", 0.45f, CharacterPose.Proud),
            Hold(p + "props_pose_loop", 1.6f, CharacterPose.Proud, CharacterPose.Proud.HeadTilt(-2f).Hop(0.01f)),
            Back(p + "props_pose_end", 0.4f, CharacterPose.Proud),
            Bounce(p + "reaction_props_pose", 1f, CharacterPose.Proud, CharacterPose.Laughing),
        };
        clips.AddRange(CharacterEntrance.Clips(prefix));
        if (bearded)
        {
            clips.Add(Toward(p + "beard_clipping_start", 0.4f, CharacterPose.ChinUp));
            clips.Add(Hold(p + "beard_clipping_loop", 1.5f, CharacterPose.ChinUp, CharacterPose.ChinUp.HeadTilt(2f).Pupils(0.012f, -0.03f, 1f)));
            clips.Add(Back(p + "beard_clipping_end", 0.4f, CharacterPose.ChinUp));
            clips.Add(Bounce(p + "reaction_beard_clipping", 0.9f, CharacterPose.ChinUp, CharacterPose.Wincing.HeadShift(0f, 0.02f)));
            clips.Add(Toward(p + "beard_growing_start", 0.4f, CharacterPose.ChinUp.Pupils(0f, -0.035f, 1.2f)));
            clips.Add(Hold(p + "beard_growing_loop", 1.2f, CharacterPose.ChinUp.Pupils(0f, -0.035f, 1.2f), CharacterPose.ChinUp.OpenMouth(0.6f, 0.7f).Pupils(0f, -0.04f, 1.25f)));
        }
        return clips;
    }

    // Breathing, a slow sway and a blink.
    private static AnimationClip IdleLoop(string name)
    {
        var rest = CharacterPose.Rest;
        return new ClipSketch(name, 4f, Loop)
            .At(0f, rest)
            .At(1f, rest.HeadTilt(3f).Hop(0.005f, 1.012f).Arms(22f, 19f))
            .At(2f, rest.Hop(0f, 1f))
            .At(3f, rest.HeadTilt(-3f).Hop(0.005f, 1.012f).Arms(19f, 22f))
            .At(4f, rest)
            .Blink(1.6f)
            .Build();
    }

    // Looking around the salon, from side to side.
    private static AnimationClip IdleLookAround(string name)
    {
        var rest = CharacterPose.Rest;
        return new ClipSketch(name, 5f, Loop)
            .At(0f, rest)
            .At(1.2f, rest.Pupils(0.025f, 0.005f, 1f).HeadTilt(4f))
            .At(2.2f, rest.Pupils(0.025f, 0.005f, 1f).HeadTilt(4f))
            .At(3.2f, rest.Pupils(-0.025f, 0f, 1f).HeadTilt(-3f))
            .At(4.2f, rest.Pupils(-0.02f, 0f, 1f).HeadTilt(-3f))
            .At(5f, rest)
            .Blink(0.8f).Blink(3.9f)
            .Build();
    }

    // A hello wave with a big grin.
    private static AnimationClip Wave(string name)
    {
        var rest = CharacterPose.Rest;
        var up = CharacterPose.Beaming.HeadTilt(6f);
        var sketch = new ClipSketch(name, 2.4f).At(0f, rest).At(0.35f, up.Arms(20f, 150f));
        for (int i = 0; i < 4; i++) sketch.At(0.55f + i * 0.35f, up.Arms(20f, i % 2 == 0 ? 125f : 160f));
        return sketch.At(2f, up.Arms(20f, 140f)).At(2.4f, rest).Build();
    }

    // Eyes roll up to the hair: "what are you doing up there?"
    private static AnimationClip LookAtHair(string name)
    {
        var rest = CharacterPose.Rest;
        return new ClipSketch(name, 2.4f)
            .At(0f, rest)
            .At(0.4f, CharacterPose.LookingUp)
            .At(1.1f, CharacterPose.LookingUp.Pupils(0.03f, 0.04f, 1.1f))
            .At(1.7f, CharacterPose.LookingUp.Pupils(-0.03f, 0.04f, 1.1f))
            .At(2.4f, rest)
            .Build();
    }

    // A wink with the tongue out and a shoulder wiggle.
    private static AnimationClip Cheeky(string name)
    {
        var rest = CharacterPose.Rest;
        var face = CharacterPose.Winking;
        return new ClipSketch(name, 2f)
            .At(0f, rest)
            .At(0.3f, face.HeadTilt(8f))
            .At(0.6f, face.HeadTilt(-5f).Hop(0.01f))
            .At(0.9f, face.HeadTilt(8f))
            .At(1.2f, face.HeadTilt(-5f).Hop(0.01f))
            .At(1.6f, face.HeadTilt(3f))
            .At(2f, rest)
            .Build();
    }

    // "Ooh!": hands to the cheeks, a round mouth and happy eyes; the reaction to every tool.
    private static AnimationClip Ooh(string name)
    {
        var rest = CharacterPose.Rest;
        return new ClipSketch(name, 1.3f)
            .At(0f, rest)
            .At(0.25f, CharacterPose.Delighted.Hop(0.03f, 1.02f))
            .At(0.55f, CharacterPose.Delighted.HeadTilt(-5f))
            .At(0.85f, CharacterPose.Delighted.HeadTilt(6f))
            .At(1.3f, rest)
            .Build();
    }

    // A shrugging giggle.
    private static AnimationClip Giggle(string name)
    {
        var rest = CharacterPose.Rest;
        var g = CharacterPose.Giggly;
        return new ClipSketch(name, 1.1f)
            .At(0f, rest)
            .At(0.2f, g.Hop(0.015f, 0.98f).HeadTilt(5f))
            .At(0.4f, g.Hop(0f, 1.01f).HeadTilt(-4f))
            .At(0.6f, g.Hop(0.015f, 0.98f).HeadTilt(5f))
            .At(0.8f, g.Hop(0f, 1.01f).HeadTilt(-2f))
            .At(1.1f, rest)
            .Build();
    }

    // Picked in the menu: a jump for joy.
    private static AnimationClip Select(string name)
    {
        var rest = CharacterPose.Rest;
        return new ClipSketch(name, 1f)
            .At(0f, rest.Hop(0f, 0.95f))
            .At(0.3f, CharacterPose.Laughing.Hop(0.15f, 1.05f).Arms(150f, 150f))
            .At(0.6f, CharacterPose.Laughing.Hop(0f, 0.95f))
            .At(1f, rest)
            .Build();
    }

    // The sideways lean while the salon is dragged: an additive tilt that the lean weight scales.
    private static AnimationClip Lean(string name, float side)
    {
        return new ClipSketch(name, 1f)
            .Key(Head, AnimatedProperty.RotationZ, 0f, 0f).Key(Head, AnimatedProperty.RotationZ, 1f, side * 10f)
            .Key(Head, AnimatedProperty.PositionX, 0f, 0f).Key(Head, AnimatedProperty.PositionX, 1f, side * 0.06f)
            .Key(LeftArm, AnimatedProperty.RotationZ, 0f, 0f).Key(LeftArm, AnimatedProperty.RotationZ, 1f, side * 18f)
            .Key(RightArm, AnimatedProperty.RotationZ, 0f, 0f).Key(RightArm, AnimatedProperty.RotationZ, 1f, side * 18f)
            .Build(holdRest: false);
    }

    private static AnimationClip Toward(string name, float length, CharacterPose pose) =>
        new ClipSketch(name, length).At(0f, CharacterPose.Rest).At(length, pose).Build();

    private static AnimationClip Back(string name, float length, CharacterPose pose) =>
        new ClipSketch(name, length).At(0f, pose).At(length, CharacterPose.Rest).Build();

    // A held loop that swings between a pose and a variation of it.
    private static AnimationClip Hold(string name, float length, CharacterPose pose, CharacterPose swing) =>
        new ClipSketch(name, length, Loop).At(0f, pose).At(length * 0.5f, swing).At(length, pose).Build();

    // A one-shot from a held pose to another and back, for reactions inside a station pose.
    private static AnimationClip Bounce(string name, float length, CharacterPose from, CharacterPose to) =>
        new ClipSketch(name, length).At(0f, from).At(length * 0.3f, to).At(length * 0.7f, to.HeadTilt(-4f)).At(length, from).Build();

    // A fast shiver around a pose, for the loud and wet tools.
    private static AnimationClip Jitter(string name, float length, CharacterPose pose)
    {
        var sketch = new ClipSketch(name, length, Loop).At(0f, pose);
        int steps = 4;
        for (int i = 1; i < steps; i++) sketch.At(length * i / steps, pose.HeadTilt(i % 2 == 0 ? -3f : 3f).Hop(0.006f * (i % 2)));
        return sketch.At(length, pose).Build();
    }
}
