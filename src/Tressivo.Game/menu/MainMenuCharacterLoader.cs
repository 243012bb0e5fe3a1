using System.Numerics;

/// <summary>
/// The character select: polaroid cards on a table with a small live character on each. A card swells under the
/// finger; lifting the finger on the card it went down on chooses that character and starts the move to the salon.
/// The dice deals a fresh set: cards fly onto the table, cover their slots, the characters get new looks behind the
/// covers, and the covers fade away.
/// </summary>
public class MainMenuCharacterLoader : SubComponent
{
    public const int ThrownPolaroidPoolCount = 32;
    public const float SelectAnimationDuration = 0.25f;
    public const float PressGrowSpeed = 1f;
    public const float PressShrinkSpeed = 2f;
    public const float TouchRayLength = 100f;
    public const float ChosenCardCreepSpeed = 0.05f;

    public SAEffect? polaroidsThrownInSound, polaroidInSound, polaroidOutSound, polaroidPressSound;
    public PolaroidPicture[] polaroidTableTargets = Array.Empty<PolaroidPicture>();
    public AnimationCurve pressCharacterAnimationCurve = AnimationCurve.Linear(0f, 1f, 0.15f, 1.12f);
    public AnimationCurve selectedCharacterAnimationCurve = AnimationCurve.Linear(0f, 1f, 1f, 1.08f);
    public AnimationCurve cardsRampFadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public CharacterVariationObject[] characterVariationsToLoad = Array.Empty<CharacterVariationObject>();
    public Vector3 characterScale = new(0.22f, 0.22f, 0.1f);
    /// <summary>Where the character's feet stand on its card, from the card's middle.</summary>
    public Vector3 characterOnCardOffset = new(0f, -0.26f, 0f);

    /// <summary>The main menu; null in a line-up tested on its own.</summary>
    public MainMenuManager? mainMenuManager;

    private STTouch? _touch;
    private Collider? _touchDownCardCollider;
    private int _selectedCharacterIndex = -1;
    private int _firstSelectedCharacterIndex = -1;
    private bool _hasSelected;
    private float[] _animatingTimes = Array.Empty<float>();
    private float _pressAnimationDuration;
    private float _selectAnimationTime;
    private int[] _shuffledPositionIndexes = Array.Empty<int>();
    private CharacterVariation?[] _currentVariations = Array.Empty<CharacterVariation?>();
    private OnTouchDelegate? _onTouch;

    public bool hasSelected => _hasSelected;
    public int selectedCharacterIndex => _selectedCharacterIndex;
    public int characterCount => Math.Min(characterVariationsToLoad.Length, polaroidTableTargets.Length);
    public IReadOnlyList<CharacterVariation?> currentVariations => _currentVariations;

    /// <summary>The character under the finger or chosen, or null.</summary>
    public Character? selectedCharacter =>
        _selectedCharacterIndex >= 0 ? characterVariationsToLoad[_selectedCharacterIndex].characterVariations.instantiatedCharacter : null;

    /// <summary>The card node of <see cref="selectedCharacter"/>, or null.</summary>
    public Transform? selectedPolaroid => _selectedCharacterIndex >= 0 ? SlotOf(_selectedCharacterIndex).cardNode : null;

    /// <summary>The slot that shows character <paramref name="index"/>.</summary>
    public PolaroidPicture SlotOf(int index) => polaroidTableTargets[_shuffledPositionIndexes[index]];

    /// <summary>The character shown on table slot <paramref name="slot"/>, or -1.</summary>
    public int CharacterOnSlot(int slot) => Array.IndexOf(_shuffledPositionIndexes, slot, 0, Math.Min(_shuffledPositionIndexes.Length, characterCount));

    public override void Init()
    {
        if (characterVariationsToLoad.Length > polaroidTableTargets.Length)
            Log.Warning($"The line-up has {characterVariationsToLoad.Length} characters for {polaroidTableTargets.Length} card slots; it shows the first {polaroidTableTargets.Length}.");
        _currentVariations = new CharacterVariation?[characterCount];
        for (int i = 0; i < characterVariationsToLoad.Length; i++) characterVariationsToLoad[i].characterVariations.ShuffleIndexes();
        foreach (var slot in polaroidTableTargets)
        {
            slot.rampFadeCurve = cardsRampFadeCurve;
            slot.ShowCover(false);
        }
    }

    public override void Setup()
    {
        _pressAnimationDuration = pressCharacterAnimationCurve.length > 0 ? pressCharacterAnimationCurve[pressCharacterAnimationCurve.length - 1].time : 0f;
        InstantiateCharacters();
        _onTouch = OnTouch;
        SimplyTouch.Instance?.AddTouchDelegate(_onTouch, STTouchPriority.gui);
        CharacterAnimationSystem.menuTouchSource = static _ => MainMenuManager.Instance?.characterLoader?.FirstTouch();
    }

    public override void LateSetup()
    {
        foreach (var slot in polaroidTableTargets) slot.SetToCurrentToggleRotation();
    }

    /// <summary>Stops listening; the scene is going away.</summary>
    public void Unsetup()
    {
        if (_onTouch != null) SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
        CharacterAnimationSystem.menuTouchSource = null;
    }

    public bool HasTouch() => _touch != null;

    public STTouch? FirstTouch() => _touch;

    /// <summary>Puts each character on a card, in a new random order of the slots, with its next look.</summary>
    public void InstantiateCharacters()
    {
        int count = characterCount;
        _shuffledPositionIndexes = new int[polaroidTableTargets.Length];
        for (int i = 0; i < _shuffledPositionIndexes.Length; i++) _shuffledPositionIndexes[i] = i;
        Utils.ShuffleArray(_shuffledPositionIndexes);
        _animatingTimes = new float[count];
        for (int i = 0; i < count; i++)
        {
            var entry = characterVariationsToLoad[i];
            var variations = entry.characterVariations;
            var slot = SlotOf(i);
            var node = slot.cardNode;
            bool existed = variations.instantiatedCharacter != null;
            if (!existed)
            {
                if (entry.characterTemplate == null)
                {
                    Log.Warning($"Line-up character {i} has no template; its card stays empty.");
                    continue;
                }
                var obj = Template.Instantiate(entry.characterTemplate, node.position, node.rotation, node);
                obj.transform.localScale *= characterScale;
                variations.instantiatedCharacterGO = obj;
                variations.instantiatedCharacter = obj.GetComponentInChildren<Character>(true);
                if (variations.instantiatedCharacter == null)
                {
                    Log.Warning($"Character template '{entry.characterTemplate.name}' has no Character.");
                    continue;
                }
            }
            var character = variations.instantiatedCharacter!;
            var figure = variations.instantiatedCharacterGO!.transform;
            figure.SetParent(node, false);
            figure.localRotation = Quaternion.Identity;
            figure.localPosition = character.polaroidOffset + characterOnCardOffset;

            var variation = variations.GetNextRandomVariation();
            _currentVariations[i] = variation;
            character.hairVariation = variation.hairVariation;
            if (variation.animationVariation != null) character.animationVariation = variation.animationVariation;
            if (variation.voiceVariation != null) character.voiceVariation = variation.voiceVariation;
            if (variation.hairVariation != null)
                slot.GenerateBackgroundMesh(variation.hairVariation.polaroidColorTop, variation.hairVariation.polaroidColorBottom);
            if (existed)
            {
                HairTaskGuard.AssertNoTaskInFlight("a line-up character's hair");
                character.characterHairs.LoadHairVariation();
                character.characterAnimation.RefreshReactions();
            }
        }
    }

    public override void Tick()
    {
        for (int i = 0; i < _animatingTimes.Length; i++)
        {
            float before = _animatingTimes[i];
            float after = i == _selectedCharacterIndex
                ? Math.Min(_pressAnimationDuration, before + PressGrowSpeed * Time.deltaTime)
                : Math.Max(0f, before - PressShrinkSpeed * Time.deltaTime);
            _animatingTimes[i] = after;
            if (after != before) SlotOf(i).cardNode.localScale = new Vector3(pressCharacterAnimationCurve.Evaluate(after));
        }
        if (_hasSelected && _selectedCharacterIndex >= 0)
        {
            _selectAnimationTime = MathUtil.Clamp01(_selectAnimationTime + Time.deltaTime / SelectAnimationDuration);
            var node = SlotOf(_selectedCharacterIndex).cardNode;
            float scale = pressCharacterAnimationCurve.Evaluate(_animatingTimes[_selectedCharacterIndex]) * selectedCharacterAnimationCurve.Evaluate(_selectAnimationTime);
            node.localScale = new Vector3(scale);
            // The chosen card creeps toward the camera, along the card's facing.
            node.position += node.TransformDirection(Vector3.UnitZ) * (ChosenCardCreepSpeed * Time.deltaTime);
        }
    }

    /// <summary>Chooses character <paramref name="index"/> as if its card had been pressed and lifted.</summary>
    public bool Choose(int index)
    {
        if (_hasSelected || index < 0 || index >= characterCount || characterVariationsToLoad[index].characterVariations.instantiatedCharacter == null)
            return false;
        _selectedCharacterIndex = index;
        _firstSelectedCharacterIndex = -1;
        _touch = null;
        _touchDownCardCollider = null;
        _hasSelected = true;
        var entry = characterVariationsToLoad[index];
        mainMenuManager?.TransitionToSalon(entry.characterTemplate!, _currentVariations[index]);
        entry.characterVariations.instantiatedCharacter!.characterAnimation.PlaySelectionAnimation();
        AudioManager.PlayEffect(polaroidPressSound);
        return true;
    }

    /// <summary>The character whose card is leftmost on screen, or -1.</summary>
    public int LeftmostCharacter(Camera camera)
    {
        int best = -1;
        float bestX = float.PositiveInfinity;
        for (int i = 0; i < characterCount; i++)
        {
            if (characterVariationsToLoad[i].characterVariations.instantiatedCharacter == null) continue;
            float x = camera.WorldToScreenPoint(SlotOf(i).cardNode.position).X;
            if (x < bestX)
            {
                bestX = x;
                best = i;
            }
        }
        return best;
    }

    private bool Blocked() =>
        _hasSelected || (mainMenuManager != null && (mainMenuManager.IsInTransition() || mainMenuManager.IsInStartScreen()));

    public void OnTouch(List<STTouch> touches)
    {
        if (Blocked()) return;
        if (_touch == null)
        {
            var pressed = SimplyTouch.FilterTouch(touches, STTouchState.Press);
            if (pressed == null || PhotoAlbum.Instance is { } album && album.TakesTouches(pressed.Position)) return;
            _touch = pressed;
            pressed.Used = true;
            _touchDownCardCollider = GetPolaroidCollider(pressed.ToRay());
            TouchUpdate();
            return;
        }
        if (_touch.State == STTouchState.Release)
        {
            int chosen = _selectedCharacterIndex;
            _touch = null;
            _firstSelectedCharacterIndex = -1;
            _touchDownCardCollider = null;
            if (chosen != -1) Choose(chosen);
            return;
        }
        TouchUpdate();
    }

    private void TouchUpdate()
    {
        if (_hasSelected || _touch == null) return;
        var ray = _touch.ToRay();
        int c = GetPolaroidColliderIndex(ray);
        var collider = c >= 0 ? SlotOf(c).touchCollider : null;
        if (collider == _touchDownCardCollider)
        {
            if (c < 0 || !SlotOf(c).canResizeOnTouch) return;
            if (_firstSelectedCharacterIndex == -1 || c == _firstSelectedCharacterIndex)
            {
                if (_selectedCharacterIndex == -1) AudioManager.PlayEffect(polaroidInSound, AudioManager.GetPan(_touch.Position.X));
                _selectedCharacterIndex = _firstSelectedCharacterIndex = c;
                return;
            }
        }
        if (_selectedCharacterIndex != -1) AudioManager.PlayEffect(polaroidOutSound, AudioManager.GetPan(_touch.Position.X));
        _selectedCharacterIndex = -1;
    }

    /// <summary>The card collider the ray hits, skipping covered slots, or null.</summary>
    public Collider? GetPolaroidCollider(Ray ray)
    {
        int index = GetPolaroidColliderIndex(ray);
        return index >= 0 ? SlotOf(index).touchCollider : null;
    }

    /// <summary>The character whose card the ray hits, skipping covered slots, or -1.</summary>
    public int GetPolaroidColliderIndex(Ray ray)
    {
        for (int i = 0; i < characterCount; i++)
        {
            var slot = SlotOf(i);
            if (slot.AlphaIsOne() || slot.touchCollider == null) continue;
            if (slot.touchCollider.Raycast(ray, out _, TouchRayLength)) return i;
        }
        return -1;
    }
}
