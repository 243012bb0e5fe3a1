using System.Numerics;

/// <summary>
/// A small character for the animation system: a clip player, the head, face, eyes and ears nodes, and one short
/// clip per name (each moves the head a little so a playing clip can be seen). Runs outside the salon on a fixed clock.
/// </summary>
internal sealed class KidRig : IDisposable
{
    public readonly GameEngine engine;
    public readonly SceneObject root = new("kid");
    public readonly Character character;
    public readonly ClipPlayer player;
    public readonly CharacterAnimationSystem system;
    public readonly Transform head, face, leftEye, rightEye, ears;
    public STTouch? finger;

    public static readonly (string name, float length)[] DefaultClips =
    {
        ("girl1_idle_loop", 2f), ("girl1_idle_breakup_01", 1f),
        ("girl1_reaction_small_start", 0.4f), ("girl1_reaction_small_idle", 1f), ("girl1_reaction_small_end", 0.5f),
        ("girl1_reaction_big_start", 0.5f), ("girl1_reaction_big_idle", 1f), ("girl1_reaction_big_end", 0.5f),
        ("girl1_style_start", 1f), ("girl1_blowdry_loop", 1f), ("girl1_towel_loop", 1f),
        ("girl1_beard_clipping_start", 0.4f), ("girl1_beard_clipping_loop", 1f), ("girl1_beard_clipping_end", 0.4f),
        ("girl1_reaction_beard_clipping", 0.8f),
    };

    public KidRig((string name, float length)[]? clips = null, CharacterAnimationVariation? variation = null, int seed = 1)
    {
        Rng.Init(7);
        // Outside the salon: a salon root left by an earlier test would make the system act as in the salon.
        Root.Reset();
        engine = new GameEngine(new FixedClock(), seed: seed);
        character = root.AddComponent<Character>();
        character.animationVariation = variation;
        player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        head = Node("Head", root.transform, new Vector3(0f, 1.3f, 0f));
        face = Node("Face", head, Vector3.Zero);
        leftEye = Node("LeftEye", face, new Vector3(0.18f, 0f, 0f));
        rightEye = Node("RightEye", face, new Vector3(-0.18f, 0f, 0f));
        ears = Node("Ears", head, Vector3.Zero);
        system = character.characterAnimation;
        system.headTranslation = head;
        system.face = face;
        system.leftEye = leftEye;
        system.rightEye = rightEye;
        system.ears = ears;
        system.root = root.transform;
        foreach (var (name, length) in clips ?? DefaultClips)
        {
            bool loop = name.Contains("loop") || name.Contains("idle");
            var clip = new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once)
                .Curve("Head", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 1.3f, length, 1.31f))
                .Curve("Head", AnimatedProperty.PositionX, AnimationCurve.Constant(0f))
                .Curve("Head", AnimatedProperty.RotationZ, AnimationCurve.Constant(0f))
                .Curve("Head/Face/LeftEye", AnimatedProperty.PositionX, AnimationCurve.Constant(0.18f))
                .Curve("Head/Face/LeftEye", AnimatedProperty.PositionY, AnimationCurve.Constant(0f))
                // The look-at moves the head and sets the ears back each frame; the clips put both in place again.
                .Curve("Head/Ears", AnimatedProperty.PositionX, AnimationCurve.Constant(0f))
                .Curve("Head/Ears", AnimatedProperty.PositionY, AnimationCurve.Constant(0f));
            player.AddClip(clip);
            system.animationEvents.Add(new CharacterAnimationEvent(clip));
        }
        engine.world.Add(root, 0);
        CharacterAnimationSystem.menuTouchSource = _ => finger;
        engine.Frame();
        system.Initialize(character);
        // The entering flag starts set and is first worked out by the per-frame update.
        Frames(1);
    }

    public float now => Time.time;

    /// <summary>Runs frames, the animation system's update after each.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            engine.Frame();
            system.LateUpdateAfterAnimation();
        }
    }

    /// <summary>Runs frames until the clock passes a time.</summary>
    public void RunUntil(float time)
    {
        while (Time.time < time) Frames(1);
    }

    public int Played(string name) => system.playedClips.TryGetValue(name, out int n) ? n : 0;

    public void Dispose()
    {
        CharacterAnimationSystem.menuTouchSource = null;
        engine.Shutdown();
    }

    private static Transform Node(string name, Transform parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        return obj.transform;
    }
}
