/// <summary>
/// The scene's lifecycle registry: the current root behaviour and every behaviour it drives, in registration order.
/// </summary>
public static class Root
{
    /// <summary>The current scene's root behaviour; replaced by the next root, cleared when it is destroyed.</summary>
    public static object? root;

    /// <summary>Registered behaviours of the current scene in registration order (the root itself is not listed).</summary>
    public static List<MasterBehaviour>? MasterBehaviours;

    /// <summary>Whether the game is actually running (as opposed to a scene merely being open); always true in this engine.</summary>
    public static bool isPlaying = true;

    /// <summary>Registers a behaviour with the current root; ignored while there is no root.</summary>
    public static void AddMaster(MasterBehaviour behaviour)
    {
        if (root == null) return;
        (MasterBehaviours ??= new List<MasterBehaviour>()).Add(behaviour);
    }

    /// <summary>Forgets the first registration of a behaviour; ignored while there is no root.</summary>
    public static void RemoveMaster(MasterBehaviour behaviour)
    {
        if (root == null) return;
        (MasterBehaviours ??= new List<MasterBehaviour>()).Remove(behaviour);
    }

    /// <summary>
    /// Forgets the root and its registry. A fresh engine has no scene yet, so a root left from an earlier engine
    /// (one never destroyed) must not be handed out as the current scene's.
    /// </summary>
    public static void Reset()
    {
        root = null;
        MasterBehaviours = null;
    }

    /// <summary>Makes a new root current; everything registered under the previous one is forgotten.</summary>
    public static void SetRoot(object newRoot)
    {
        MasterBehaviours = new List<MasterBehaviour>();
        root = newRoot;
    }
}
