using System.Numerics;

/// <summary>
/// Owns every tool of the salon, keeps the one in hand, forwards touches to it and ticks it. The hand is never empty:
/// selecting a type no tool serves leaves an empty tool in hand, so callers never reach through a missing selection.
/// </summary>
public class ToolManager : SubComponent
{
    /// <summary>Every tool of the salon, in scene order.</summary>
    public Tool[] tools = Array.Empty<Tool>();

    public List<Tool> _toolWithPendingUpdates = new();

    /// <summary>Longest press, in seconds, that still counts as a tap a small child meant.</summary>
    public const float kTapSeconds = 0.4f;

    /// <summary>Sparkles shown where a tap lands on the empty salon, how many, and their twinkle (each may be absent).</summary>
    public ParticleTemplate? tapSparkleTemplate;
    public int tapSparkleCount = 8;
    public SAEffect? tapSparkleSound;

    /// <summary>Sound of a tap on the character that does not make it giggle.</summary>
    public SAEffect? tapCharacterSound;

    private ToolParticleSystem? _tapSparkle;

    private Tool? _selectedTool;
    private Tool? _workerTool;
    private readonly ToolEmpty _emptyHand = new() { type = ToolType.None };
    private readonly OnTouchDelegate _onTouch;
    private readonly Action _runWorkerTool;

    /// <summary>Tool selections since the program started; read by the run report.</summary>
    public static int selections;

    /// <summary>Taps no tool used, since the program started, that landed on the character and on the empty salon; read by the run report.</summary>
    public static int tapsOnCharacter, tapSparkles;

    public ToolManager()
    {
        _onTouch = OnTouch;
        _runWorkerTool = RunWorkerTool;
    }

    /// <summary>The tool in hand; the empty hand when nothing serves the selected type.</summary>
    public Tool selectedTool => _selectedTool ?? _emptyHand;

    public ToolType selectedToolType => selectedTool.type;

    /// <summary>The salon's manager, if a salon runs.</summary>
    public static ToolManager? Instance => Game.Instance?.toolManager;

    public override void Setup()
    {
        var character = Game.Instance?.characterManager?.characterInstance;
        Setup(character);
        SimplyTouch.Instance?.AddTouchDelegate(_onTouch, STTouchPriority.tool);
    }

    /// <summary>Sets every tool up for the character and puts the empty hand in hand (without selecting it).</summary>
    public void Setup(Character? character)
    {
        for (int i = 0; i < tools.Length; i++) tools[i]?.Setup(character);
        _emptyHand.Setup(character);
        _toolWithPendingUpdates = new List<Tool>(tools.Length);
        _selectedTool ??= ToolTypeToTool(ToolType.None);
        MultithreadedUpdateManager.activeToolThreadedUpdate = _runWorkerTool;
        _tapSparkle = Game.Instance?.particleEffectsManager?.InstantiateToolParticles(tapSparkleTemplate);
        if (_tapSparkle != null) _tapSparkle.maxEmitCountPerInterval = tapSparkleCount;
    }

    /// <summary>
    /// Answers a finger lifted after a quick tap that the tool did not use on the hair, so no touch goes unanswered:
    /// a tap on the character gets a small reaction (a giggle, or a blink or look with a soft sound), a tap on the
    /// empty salon a sparkle with a twinkle.
    /// </summary>
    public void AnswerTap(Tool tool, STTouch touch)
    {
        if (touch.State != STTouchState.Release || !IsQuickTap(touch)) return;
        // The worker reports whether the tool's last step changed the hair.
        MultithreadedUpdateManager.current?.WaitForTask();
        if (tool._didAffectHair) return;
        var camera = SimplyTouch.ConversionCamera ?? Camera.main;
        if (camera == null) return;
        float pan = AudioManager.GetPan(touch.Position.X);
        var character = tool.character;
        if (character != null && character.IsOnCharacter(touch.Position, camera))
        {
            tapsOnCharacter++;
            if (!character.characterAnimation.TapReaction()) AudioManager.PlayEffect(tapCharacterSound, pan);
            return;
        }
        tapSparkles++;
        var effects = Game.Instance?.particleEffectsManager;
        if (_tapSparkle != null && effects != null)
        {
            _tapSparkle.SetPosition(effects.WorldPositionToParticlePlane(tool.ScreenPosToWorldPos(touch.Position)));
            _tapSparkle.Emit(tapSparkleCount);
        }
        AudioManager.PlayEffect(tapSparkleSound, pan);
    }

    private static bool IsQuickTap(STTouch touch) => touch.IsQuickTap(kTapSeconds);

    public void Unsetup()
    {
        for (int i = 0; i < tools.Length; i++) tools[i]?.Unsetup();
        _emptyHand.Unsetup();
        SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
        if (MultithreadedUpdateManager.activeToolThreadedUpdate == _runWorkerTool) MultithreadedUpdateManager.activeToolThreadedUpdate = null;
        CharacterHairs.toolIsTouching = false;
    }

    public override void Tick()
    {
        var selected = selectedTool;
        selected.Tick();
        for (int i = 0; i < _toolWithPendingUpdates.Count; i++)
        {
            var tool = _toolWithPendingUpdates[i];
            if (tool != selected) tool.Tick();
        }
    }

    /// <summary>After animation: the record of this frame and whether a tool touches go to the task queued next.</summary>
    public override void LateTick()
    {
        // The task queued last frame normally finished long ago; wait for it so its copy is not overwritten under it.
        HairTaskGuard.WaitForTask();
        var selected = selectedTool;
        selected.CopyActionForWorker();
        _workerTool = selected;
        CharacterHairs.toolIsTouching = selected.HasTouch();
    }

    private void RunWorkerTool() => _workerTool?.ThreadedUpdateDelegate();

    /// <summary>The first tool of the type in scene order, or null.</summary>
    public Tool? ToolTypeToTool(ToolType type)
    {
        for (int i = 0; i < tools.Length; i++)
            if (tools[i] != null && tools[i].type == type) return tools[i];
        return null;
    }

    /// <summary>
    /// Puts the tool of the type in hand. Another tool in hand is deselected first; the same type is selected again
    /// without a deselect. A type no tool serves deselects the old tool and leaves the empty hand.
    /// </summary>
    public void SelectTool(ToolType type)
    {
        // Selecting and deselecting write the tools' own fields, which the task's tool action also writes.
        HairTaskGuard.WaitForTask();
        var tool = ToolTypeToTool(type);
        var old = selectedTool;
        if (tool == null)
        {
            if (old != _emptyHand) old.Deselect();
            _selectedTool = null;
            Log.Warning($"ToolManager: no tool serves {type}; the hand stays empty.");
            return;
        }
        if (old != tool && old.type != tool.type) old.Deselect();
        _selectedTool = tool;
        selections++;
        tool.Select();
    }

    /// <summary>The handle was let go (the type is not used).</summary>
    public void ReleaseTool(ToolType type) => selectedTool.Release();

    public void OnTouch(List<STTouch> touches)
    {
        var selected = selectedTool;
        // A touch frame reads the last task's results (sounds, reactions) and writes the tool's fields and the
        // strands' touch flags; it starts with the hand-back. Frames without a finger leave the task running.
        if (touches.Count > 0 || selected.HasTouch()) HairTaskGuard.WaitForTask();
        selected.OnTouch(touches, Time.smoothDeltaTime);
    }

    public void PassTouchFromStation(STTouch touch)
    {
        HairTaskGuard.WaitForTask();
        selectedTool.OnTouchPassedFromStation(touch, Time.smoothDeltaTime);
    }

    /// <summary>Whether a real tool is in hand (not the empty hand).</summary>
    public bool HasTool() => _selectedTool != null;

    /// <summary>Whether a tool serves the type.</summary>
    public bool HasTool(ToolType type) => ToolTypeToTool(type) != null;

    public bool HasTouch() => selectedTool.HasTouch();

    public STTouch? FirstTouch() => selectedTool.GetTouch(0);

    public void RequestPendingUpdates(Tool tool)
    {
        if (!_toolWithPendingUpdates.Contains(tool)) _toolWithPendingUpdates.Add(tool);
    }

    public void FinishPendingUpdates(Tool tool) => _toolWithPendingUpdates.Remove(tool);

    /// <summary>The types of the tools that do nothing yet, in scene order.</summary>
    public List<ToolType> GetUnimplementedToolTypes()
    {
        var list = new List<ToolType>();
        for (int i = 0; i < tools.Length; i++)
            if (tools[i] is ToolEmpty) list.Add(tools[i].type);
        return list;
    }
}
