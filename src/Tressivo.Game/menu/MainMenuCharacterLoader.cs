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
    public const float ThrowInCardsTotalTime = 1.5f;
    public const float ThrowInCardsMovementTime = 0.55f;
    public const float ThrowInCardsRandomSubtractionRange = 0.22f;
    public const float ThrowInCardsOffsetStartRotationRange = 180f;
    public const float ThrowInCardsMinStartRotation = 45f;
    public const float TintTotalTime = ThrowInCardsTotalTime - ThrowInCardsMovementTime;

    public SAEffect? polaroidsThrownInSound, polaroidInSound, polaroidOutSound, polaroidPressSound, badgeSound;
    public PolaroidPicture[] polaroidTableTargets = Array.Empty<PolaroidPicture>();
    public AnimationCurve pressCharacterAnimationCurve = AnimationCurve.Linear(0f, 1f, 0.15f, 1.12f);
    public AnimationCurve selectedCharacterAnimationCurve = AnimationCurve.Linear(0f, 1f, 1f, 1.08f);
    public AnimationCurve cardsRampFadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public CharacterVariationObject[] characterVariationsToLoad = Array.Empty<CharacterVariationObject>();
    /// <summary>A flying card of a deal, and the point the cards are thrown from.</summary>
    public Template? polaroidTemplate;
    public Transform? polaroidOrigin;
    public AnimationCurve cardsThrowInMoveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve cardsThrowInRotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Vector3[] throwInOriginOffset = { new(0f, 0.3f, 0f), new(0f, 0.2f, 0f), new(0f, 0.1f, 0f), Vector3.Zero };
    public Vector3 characterScale = new(0.22f, 0.22f, 0.1f);
    /// <summary>Where the character's feet stand on its card, from the card's middle.</summary>
    public Vector3 characterOnCardOffset = new(0f, -0.26f, 0f);

    /// <summary>A quick tap on the empty table answers with these sparkles and their twinkle (each may be absent).</summary>
    public ParticleTemplate? tableTapSparkleTemplate;
    public SAEffect? tableTapSound;
    public int tableTapSparkleCount = 8;
    /// <summary>Depth of the table taps' sparkles, in front of the cards.</summary>
    public float tableTapDepth = 0.5f;
    /// <summary>Quick taps that landed on the empty table, since the start (for the report).</summary>
    public static int tableTaps;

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
    private SerializedCharacter?[] _savedStyles = Array.Empty<SerializedCharacter?>();
    private SerializedCharacter?[] _dealtHair = Array.Empty<SerializedCharacter?>();
    // The characters on the cards now: with more characters than slots, each deal takes the next ones in turn, so
    // every child reaches the table.
    private CharacterVariationObject[] _lineup = Array.Empty<CharacterVariationObject>();
    // The order the children take their turns in, shuffled once per visit to the menu.
    private int[] _lineupOrder = Array.Empty<int>();
    private int _lineupStart;

    private int _dealsAccepted, _dealsRefused;
    private readonly ThrownPolaroidPicture?[] _thrownInPolaroidsPool = new ThrownPolaroidPicture?[ThrownPolaroidPoolCount];
    private int _thrownInStartIndex;
    private bool _cardsThrownIn, _cardsMoving, _didLoadNextCharacterVariations, _setNextCardRotations;
    private float _timeOfStartThrowingInCards = float.NegativeInfinity, _timeThrowingInCardsEnds;
    private float _throwInPenaltyTime = float.PositiveInfinity;

    public bool dealing => _cardsThrownIn;
    public int thrownInStartIndex => _thrownInStartIndex;
    public float throwInPenaltyTime => _throwInPenaltyTime;
    public IReadOnlyList<ThrownPolaroidPicture?> thrownPool => _thrownInPolaroidsPool;

    public bool hasSelected => _hasSelected;
    public int dealsAccepted => _dealsAccepted;
    public int dealsRefused => _dealsRefused;
    public int selectedCharacterIndex => _selectedCharacterIndex;
    public int characterCount => Math.Min(characterVariationsToLoad.Length, polaroidTableTargets.Length);
    public IReadOnlyList<CharacterVariation?> currentVariations => _currentVariations;

    /// <summary>The character under the finger or chosen, or null.</summary>
    public Character? selectedCharacter =>
        _selectedCharacterIndex >= 0 ? _lineup[_selectedCharacterIndex].characterVariations.instantiatedCharacter : null;

    /// <summary>The card node of <see cref="selectedCharacter"/>, or null.</summary>
    public Transform? selectedPolaroid => _selectedCharacterIndex >= 0 ? SlotOf(_selectedCharacterIndex).cardNode : null;

    /// <summary>The line-up entry on card <paramref name="index"/> in the current deal.</summary>
    public CharacterVariationObject Dealt(int index) => _lineup[index];

    /// <summary>The slot that shows character <paramref name="index"/>.</summary>
    public PolaroidPicture SlotOf(int index) => polaroidTableTargets[_shuffledPositionIndexes[index]];

    /// <summary>The character shown on table slot <paramref name="slot"/>, or -1.</summary>
    public int CharacterOnSlot(int slot) => Array.IndexOf(_shuffledPositionIndexes, slot, 0, Math.Min(_shuffledPositionIndexes.Length, characterCount));

    public override void Init()
    {
        if (characterVariationsToLoad.Length > polaroidTableTargets.Length)
            Log.Info($"The line-up has {characterVariationsToLoad.Length} characters for {polaroidTableTargets.Length} card slots; each deal shows the next {polaroidTableTargets.Length}.");
        _currentVariations = new CharacterVariation?[characterCount];
        _dealtHair = new SerializedCharacter?[characterCount];
        _savedStyles = new SerializedCharacter?[characterCount];
        _lineup = new CharacterVariationObject[characterCount];
        _lineupOrder = Utils.ShuffledOrder(characterVariationsToLoad.Length);
        FillLineup();
        for (int i = 0; i < characterVariationsToLoad.Length; i++) characterVariationsToLoad[i].characterVariations.ShuffleIndexes();
        foreach (var slot in polaroidTableTargets)
        {
            slot.rampFadeCurve = cardsRampFadeCurve;
            slot.ShowCover(false);
        }
        if (polaroidTemplate != null)
        {
            for (int i = 0; i < ThrownPolaroidPoolCount; i++)
            {
                var obj = Template.Instantiate(polaroidTemplate, polaroidOrigin?.position ?? Vector3.Zero, Quaternion.Identity, polaroidOrigin ?? trans);
                var card = obj.GetComponentInChildren<ThrownPolaroidPicture>(true);
                if (card == null) continue;
                card.moveCurve = cardsThrowInMoveCurve;
                card.rotationCurve = cardsThrowInRotationCurve;
                card.onThrownCardDone = OnThrownCardDone;
                card.Init();
                _thrownInPolaroidsPool[i] = card;
            }
        }
        // Deals are spaced so that the pool of flying cards is never reused while its cards may still be in the air.
        int slots = polaroidTableTargets.Length;
        if (slots == 0) Log.Warning("The line-up has no card slots; the dice deals nothing.");
        else _throwInPenaltyTime = ThrowInCardsTotalTime / Math.Max(1, ThrownPolaroidPoolCount / slots);
    }

    /// <summary>
    /// The dice: new cards fly onto the table, cover the slots, the characters get new looks behind the covers and the
    /// covers fade. Refused (false) while the last deal is too recent.
    /// </summary>
    public bool ThrowInCards()
    {
        int slots = polaroidTableTargets.Length;
        if (slots == 0 || Time.time - _timeOfStartThrowingInCards < _throwInPenaltyTime)
        {
            _dealsRefused++;
            return false;
        }
        _touch = null;
        _hasSelected = false;
        _selectedCharacterIndex = _firstSelectedCharacterIndex = -1;
        _touchDownCardCollider = null;
        if (!_cardsMoving) foreach (var slot in polaroidTableTargets) slot.SetNextToggleRotation();
        var origin = polaroidOrigin?.position ?? Vector3.Zero;
        for (int k = 0; k < slots; k++)
        {
            var slot = polaroidTableTargets[k];
            var card = _thrownInPolaroidsPool[(_thrownInStartIndex + k) % ThrownPolaroidPoolCount];
            slot.canResizeOnTouch = false;
            if (card == null)
            {
                // Without a flying card the slot is covered at once, as if one had landed.
                OnThrownCardDone(k);
                continue;
            }
            float flight = ThrowInCardsMovementTime - Rng.Range(0f, ThrowInCardsRandomSubtractionRange);
            float delay = Rng.Range(0f, 0.05f) + (1f - k / (float)slots) * 0.3f;
            var offset = k < throwInOriginOffset.Length ? throwInOriginOffset[k] : Vector3.Zero;
            card.StartThrow(flight, delay, origin + offset, slot.cardNode.position + new Vector3(0f, 0f, 0.02f),
                Rng.Range(ThrowInCardsMinStartRotation, ThrowInCardsOffsetStartRotationRange), slot.GetCurrentRotationAngle(), k);
        }
        // Advanced by the cards used, and wrapped, so a deal never reaches past the pool.
        _thrownInStartIndex = (_thrownInStartIndex + slots) % ThrownPolaroidPoolCount;
        _didLoadNextCharacterVariations = false;
        _timeOfStartThrowingInCards = Time.time;
        _timeThrowingInCardsEnds = Time.time + ThrowInCardsTotalTime;
        AudioManager.PlayEffect(polaroidsThrownInSound);
        _cardsThrownIn = true;
        _dealsAccepted++;
        return true;
    }

    private void OnThrownCardDone(int slot)
    {
        if (slot < 0 || slot >= polaroidTableTargets.Length) return;
        var picture = polaroidTableTargets[slot];
        picture.canResizeOnTouch = true;
        picture.StopFadeOutTint();
        picture.SetTintOverlay(1f);
        picture.ShowCover(true);
        picture.SetToCurrentToggleRotation();
    }

    private void DealUpdate()
    {
        bool moving = false;
        foreach (var card in _thrownInPolaroidsPool)
        {
            if (card == null) continue;
            card.ThrowUpdate();
            moving |= card.IsMoving();
        }
        _cardsMoving = moving;
        float now = Time.time;
        if (!moving && !_didLoadNextCharacterVariations && now >= _timeThrowingInCardsEnds - TintTotalTime)
        {
            foreach (var slot in polaroidTableTargets)
            {
                slot.SetInitialRotation();
                slot.StartFadeOutTint(TintTotalTime - Rng.Range(0f, ThrowInCardsRandomSubtractionRange));
            }
            HairTaskGuard.AssertNoTaskInFlight("the line-up's new deal");
            AdvanceLineup();
            InstantiateCharacters();
            UpdateBadges();
            _didLoadNextCharacterVariations = true;
            _setNextCardRotations = true;
        }
        if (!moving && now > _timeThrowingInCardsEnds + ThrowInCardsRandomSubtractionRange)
        {
            foreach (var slot in polaroidTableTargets)
            {
                slot.StopFadeOutTint();
                slot.ShowCover(false);
            }
            _cardsThrownIn = false;
        }
    }

    public override void LateTick()
    {
        if (!_setNextCardRotations) return;
        foreach (var slot in polaroidTableTargets) slot.SetToCurrentToggleRotation();
        _setNextCardRotations = false;
    }

    public override void Setup()
    {
        _pressAnimationDuration = pressCharacterAnimationCurve.length > 0 ? pressCharacterAnimationCurve[pressCharacterAnimationCurve.length - 1].time : 0f;
        InstantiateCharacters();
        _onTouch = OnTouch;
        SimplyTouch.Instance?.AddTouchDelegate(_onTouch, STTouchPriority.gui);
        ListenToBadges();
        CharacterAnimationSystem.menuTouchSource = static _ => MainMenuManager.Instance?.characterLoader?.FirstTouch();
    }

    public override void LateSetup()
    {
        foreach (var slot in polaroidTableTargets) slot.SetToCurrentToggleRotation();
        // The characters have grown their hair by now: a stored style made for a different head of hair is set aside.
        for (int i = 0; i < characterCount; i++)
        {
            var style = _savedStyles[i];
            var character = _lineup[i].characterVariations.instantiatedCharacter;
            if (style == null || character == null || style.FitsStrandCount(character.characterHairs)) continue;
            StyleStore.MoveAside(_lineup[i].characterTemplate!.name,
                $"it holds {style.hairs?.Length ?? 0} strands, the character has {character.characterHairs.hairCount}");
            _savedStyles[i] = null;
            character.hairVariation = _dealtHair[i];
            if (_currentVariations[i] != null) _currentVariations[i]!.hairVariation = _dealtHair[i];
        }
        UpdateBadges();
    }

    /// <summary>Whether character <paramref name="index"/> shows a stored style (its card carries the fresh-start badge).</summary>
    public bool HasSavedStyle(int index) => index >= 0 && index < _savedStyles.Length && _savedStyles[index] != null;

    private void UpdateBadges()
    {
        foreach (var slot in polaroidTableTargets) slot.ShowBadge(false);
        for (int i = 0; i < characterCount; i++) SlotOf(i).ShowBadge(_savedStyles[i] != null);
    }

    /// <summary>
    /// The fresh-start badge: forgets the stored style and rebuilds the character from its template, with a puff.
    /// </summary>
    public bool ResetStyle(int index)
    {
        if (!HasSavedStyle(index)) return false;
        var entry = _lineup[index];
        StyleStore.Delete(entry.characterTemplate!.name);
        _savedStyles[index] = null;
        var variations = entry.characterVariations;
        var slot = SlotOf(index);
        slot.ShowBadge(false);
        slot.Puff();
        AudioManager.PlayEffect(badgeSound, AudioManager.GetPan(Camera.main?.WorldToScreenPoint(slot.cardNode.position).X ?? 0f));
        if (!MakeCharacter(index, slot.cardNode)) return true;
        var character = variations.instantiatedCharacter!;
        var figure = variations.instantiatedCharacterGO!.transform;
        figure.localRotation = Quaternion.Identity;
        figure.localPosition = character.polaroidOffset + characterOnCardOffset;
        var variation = _currentVariations[index];
        if (variation != null)
        {
            variation.hairVariation = _dealtHair[index];
            character.hairVariation = _dealtHair[index];
            if (variation.animationVariation != null) character.animationVariation = variation.animationVariation;
            if (variation.voiceVariation != null) character.voiceVariation = variation.voiceVariation;
        }
        return true;
    }

    /// <summary>Stops listening; the scene is going away.</summary>
    public void Unsetup()
    {
        if (_onTouch != null) SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
        CharacterAnimationSystem.menuTouchSource = null;
    }

    public bool HasTouch() => _touch != null;

    public STTouch? FirstTouch() => _touch;

    // Takes the characters of this deal from the line-up, in their shuffled turn from _lineupStart, with their stored
    // styles.
    private void FillLineup()
    {
        for (int i = 0; i < _lineup.Length; i++)
        {
            _lineup[i] = characterVariationsToLoad[_lineupOrder[(_lineupStart + i) % _lineupOrder.Length]];
            var template = _lineup[i].characterTemplate;
            _savedStyles[i] = template != null ? StyleStore.Load(template.name) : null;
        }
    }

    // With more characters than cards, the next deal moves on to the characters that were not on the table.
    private void AdvanceLineup()
    {
        if (characterVariationsToLoad.Length <= _lineup.Length) return;
        foreach (var entry in _lineup) RemoveFigure(entry);
        _lineupStart = (_lineupStart + _lineup.Length) % characterVariationsToLoad.Length;
        FillLineup();
    }

    private static void RemoveFigure(CharacterVariationObject entry)
    {
        var variations = entry.characterVariations;
        if (variations.instantiatedCharacterGO != null)
        {
            HairTaskGuard.AssertNoTaskInFlight("a line-up character rebuilt from its template");
            variations.instantiatedCharacterGO.Destroy();
        }
        variations.instantiatedCharacterGO = null;
        variations.instantiatedCharacter = null;
    }

    /// <summary>Puts each character on a card, in a new random order of the slots, with its next look.</summary>
    public void InstantiateCharacters()
    {
        int count = characterCount;
        _shuffledPositionIndexes = new int[polaroidTableTargets.Length];
        for (int i = 0; i < _shuffledPositionIndexes.Length; i++) _shuffledPositionIndexes[i] = i;
        Utils.ShuffleArray(_shuffledPositionIndexes);
        _animatingTimes = new float[count];
        foreach (var slot in polaroidTableTargets) slot.cardNode.localScale = Vector3.One;
        for (int i = 0; i < count; i++)
        {
            var entry = _lineup[i];
            var variations = entry.characterVariations;
            var slot = SlotOf(i);
            var node = slot.cardNode;
            // A re-deal builds the character afresh from its template behind the cover: whatever the last deal or a
            // stored style did to its hair (lengths, colours, curl), the new look starts from the natural one.
            if (!MakeCharacter(i, node)) continue;
            var character = variations.instantiatedCharacter!;
            var figure = variations.instantiatedCharacterGO!.transform;
            figure.SetParent(node, false);
            figure.localRotation = Quaternion.Identity;
            figure.localPosition = character.polaroidOffset + characterOnCardOffset;

            var variation = variations.GetNextRandomVariation();
            _currentVariations[i] = variation;
            // Each deal of a style dresses it afresh: one of its garments, and some of its accessories or none.
            variation.hairVariation?.RandomizeClothVariation();
            variation.hairVariation?.RandomizeAccessoriesVariation();
            // A style the child made waits on the card through every deal; the rest of the look is dealt.
            _dealtHair[i] = variation.hairVariation;
            if (_savedStyles.Length > i && _savedStyles[i] != null) variation.hairVariation = _savedStyles[i];
            character.hairVariation = variation.hairVariation;
            if (variation.animationVariation != null) character.animationVariation = variation.animationVariation;
            if (variation.voiceVariation != null) character.voiceVariation = variation.voiceVariation;
            if (_dealtHair[i] is { } dealt) slot.GenerateBackgroundMesh(dealt.polaroidColorTop, dealt.polaroidColorBottom);
        }
    }

    public override void Tick()
    {
        if (_cardsThrownIn) DealUpdate();
        UpdateBadgeButtons();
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
        if (_hasSelected || index < 0 || index >= characterCount || _lineup[index].characterVariations.instantiatedCharacter == null)
            return false;
        _selectedCharacterIndex = index;
        _firstSelectedCharacterIndex = -1;
        _touch = null;
        _touchDownCardCollider = null;
        _hasSelected = true;
        var entry = _lineup[index];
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
            if (_lineup[i].characterVariations.instantiatedCharacter == null) continue;
            float x = camera.WorldToScreenPoint(SlotOf(i).cardNode.position).X;
            if (x < bestX)
            {
                bestX = x;
                best = i;
            }
        }
        return best;
    }

    // Makes character i from its template on the card node, replacing the figure it had; false when there is none.
    private bool MakeCharacter(int i, Transform node)
    {
        var entry = _lineup[i];
        var variations = entry.characterVariations;
        RemoveFigure(entry);
        if (entry.characterTemplate == null)
        {
            Log.Warning($"Line-up character {i} has no template; its card stays empty.");
            return false;
        }
        var obj = Template.Instantiate(entry.characterTemplate, node.position, node.rotation, node);
        obj.transform.localScale *= characterScale;
        var character = obj.GetComponentInChildren<Character>(true);
        if (character == null)
        {
            Log.Warning($"Character template '{entry.characterTemplate.name}' has no Character.");
            obj.Destroy();
            return false;
        }
        variations.instantiatedCharacterGO = obj;
        variations.instantiatedCharacter = character;
        return true;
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
            var released = _touch;
            bool onTable = _touchDownCardCollider == null;
            _touch = null;
            _firstSelectedCharacterIndex = -1;
            _touchDownCardCollider = null;
            if (chosen != -1) Choose(chosen);
            else if (onTable && released.IsQuickTap(ToolManager.kTapSeconds) && !(Radio.Current?.IsUnder(released) ?? false)) AnswerTableTap(released);
            return;
        }
        TouchUpdate();
    }

    // No tap goes unanswered: one on the empty table leaves a small sparkle with a twinkle where it landed.
    private void AnswerTableTap(STTouch touch)
    {
        tableTaps++;
        // Made at the first tap, so a menu nobody taps builds (and draws its random numbers) exactly as before.
        if (tableTapSparkle == null && tableTapSparkleTemplate != null) tableTapSparkle = tableTapSparkleTemplate.InstantiateSystem(trans);
        if (tableTapSparkle != null)
        {
            tableTapSparkle.transform.position = SimplyTouch.ScreenPositionAtZ(touch.Position, tableTapDepth);
            tableTapSparkle.Emit(tableTapSparkleCount);
        }
        AudioManager.PlayEffect(tableTapSound, AudioManager.GetPan(touch.Position.X));
    }

    /// <summary>The table taps' sparkles, once the first tap made them.</summary>
    public ParticleSystem? tableTapSparkle { get; private set; }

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

    /// <summary>
    /// The badges take their finger before the cards do; a badge answers only while its card is uncovered and the menu
    /// is not leaving. A lift on a badge resets its card's character.
    /// </summary>
    private void ListenToBadges()
    {
        foreach (var slot in polaroidTableTargets)
        {
            if (slot.badgeButton == null) continue;
            var picture = slot;
            slot.badgeButton.OnSTColliderButtonRelease = (_, _) => ResetStyleOn(picture);
        }
    }

    private void UpdateBadgeButtons()
    {
        bool blocked = Blocked();
        for (int i = 0; i < characterCount; i++)
        {
            var slot = SlotOf(i);
            var button = slot.badgeButton;
            if (button == null) continue;
            bool live = !blocked && _savedStyles[i] != null && slot.badgeShown && !slot.AlphaIsOne();
            if (live && !button.reacts) button.Enable();
            else if (!live && button.reacts) button.Disable();
        }
    }

    private void ResetStyleOn(PolaroidPicture picture)
    {
        if (Blocked()) return;
        for (int i = 0; i < characterCount; i++)
            if (SlotOf(i) == picture)
            {
                ResetStyle(i);
                return;
            }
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
