/*
 * Checks one-shot effects: which player of the pool takes a sound, with what values, and how it
 * ends. PlayEffect moves on through a ring of ten players, passes over those still sounding a
 * protected effect, sets up the chosen one and gives it a new play id, which the stop and fade
 * calls take later. The tests compare players by pool index or identity and step time in frames.
 * xUnit builds a new instance for each test, so the rotation and the ids start afresh.
 */
using System.Numerics;

public class SimplyAudioEffectTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Start_up_creates_the_pools_as_children_and_the_rotation_begins_at_index_one()
    {
        var children = new List<string>();
        for (int i = 0; i < _f.audio.transform.childCount; i++) children.Add(_f.audio.transform.GetChild(i).name);
        Assert.Equal(Enumerable.Repeat("Effect Source", 10).Concat(Enumerable.Repeat("Loop Source", 5)), children);
        Assert.Equal(5, _f.audio.loopSrcPool.Count);

        var effect = AudioFixture.Effect();
        var order = new List<int>();
        // The index moves on before it is used, so the first sound lands on 1, and player 0 has
        // its turn only after 9.
        for (int i = 0; i < 12; i++) order.Add(_f.IndexOf(_f.audio.PlayEffect(effect)));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1, 2 }, order);
    }

    [Fact]
    public void Play_ids_count_from_one_and_wrap_after_99999_to_zero()
    {
        var effect = AudioFixture.Effect();
        Assert.Equal(1, _f.audio.PlayEffect(effect)!.PlayID);
        // Set just below the limit: the next id is 99999, then the count goes on at 0. Zero is
        // therefore a real id after a wrap.
        _f.audio.playIDCount = 99998;
        var ids = new List<int>();
        for (int i = 0; i < 3; i++) ids.Add(_f.audio.PlayEffect(effect)!.PlayID);
        Assert.Equal(new[] { 99999, 0, 1 }, ids);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    public void Sounding_protected_effects_are_skipped_until_all_are_protected(int protectedCount, int expectedIndex)
    {
        // The guarded sounds take players 1, 2, 3 and so on. After three the next free one is 4,
        // and after nine only 0 is left. With ten nothing is free, so protection gives way and the
        // plain turn falls on 1.
        var guarded = AudioFixture.Effect(seconds: 5f, dontOverride: true);
        for (int i = 0; i < protectedCount; i++) _f.audio.PlayEffect(guarded);
        // Two frames are far less than the 5 s clips last, so the guarded players are still
        // sounding.
        _f.Frames(2);

        var next = _f.audio.PlayEffect(AudioFixture.Effect());
        Assert.Equal(expectedIndex, _f.IndexOf(next));
    }

    [Fact]
    public void A_protected_effect_that_has_ended_is_taken_in_turn_again()
    {
        var guarded = _f.audio.PlayEffect(AudioFixture.Effect(seconds: 0.1f, dontOverride: true))!;
        var other = AudioFixture.Effect();
        // The guarded sound holds player 1, and these nine fill 2 to 9 and then 0, so the next
        // turn is player 1 again.
        for (int i = 0; i < 9; i++) _f.audio.PlayEffect(other);
        // Ten frames are about 0.17 s, longer than the 0.1 s clip.
        _f.Frames(10);
        Assert.True(guarded.IsDone());
        Assert.Same(guarded, _f.audio.PlayEffect(other));
        // Protection belongs to the effect being played, so the player loses it when it takes an
        // unprotected one.
        Assert.False(guarded.DontOverride);
    }

    [Fact]
    public void Shuffle_bag_plays_every_clip_once_per_pass()
    {
        var clips = new[] { AudioFixture.Clip(0.1f, "a"), AudioFixture.Clip(0.1f, "b"), AudioFixture.Clip(0.1f, "c") };
        var effect = new SAEffect { Clips = clips.ToList() };
        // Independent draws would give three different clips in only 6 of 27 passes, so twenty
        // passes in a row tell a shuffle bag from plain chance.
        for (int pass = 0; pass < 20; pass++)
        {
            var drawn = new HashSet<AudioClip>();
            for (int i = 0; i < clips.Length; i++) drawn.Add(_f.audio.PlayEffect(effect)!.Source.clip!);
            Assert.Equal(clips.Length, drawn.Count);
        }

        // With a single clip there is nothing to shuffle, and the bag is not even created.
        var single = new SAEffect { Clips = { clips[0] } };
        Assert.Same(clips[0], single.GetRandomClip());
        Assert.Null(single.UnusedClips);

        // An effect without clips still gets a player, which counts as done at once.
        var empty = _f.audio.PlayEffect(new SAEffect())!;
        Assert.Null(empty.Source.clip);
        Assert.True(empty.IsDone());
    }

    [Theory]
    [InlineData(-1f, 0.25f)]
    [InlineData(0f, 0.25f)]
    [InlineData(1f, 0.5f)]
    public void AudioManager_applies_base_volume_again_when_no_volume_is_given(float volume, float expected)
    {
        var effect = AudioFixture.Effect();
        // Zero and below mean that no volume was given: the base then counts twice, 0.5 × 0.5 =
        // 0.25. A given 1 is multiplied once, giving 0.5.
        effect.BaseVolume = 0.5f;
        var player = AudioManager.PlayEffect(effect, pan: -0.3f, volume: volume)!;
        Assert.Equal(expected, player.Source.volume, 1e-5f);
        Assert.Equal(-0.3f, player.Source.panStereo);
    }

    [Theory]
    [InlineData(0f, -0.4f)]
    [InlineData(640f, 0f)]
    [InlineData(1280f, 0.4f)]
    public void GetPan_spans_minus_to_plus_four_tenths_across_the_screen(float x, float expected)
    {
        // Pan depends on x relative to the screen width, so the size is fixed first.
        Screen.SetSize(1280, 720);
        Assert.Equal(expected, AudioManager.GetPan(x), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(12f, 2f)]
    [InlineData(-12f, 0.5f)]
    public void GetMusicalPitch_steps_in_semitones(float note, float expected) =>
        Assert.Equal(expected, AudioManager.GetMusicalPitch(note), 0.001f);

    [Fact]
    public void Configuration_draws_pitch_and_volume_from_the_asset_ranges()
    {
        var asset = new SAEffect { Clips = { AudioFixture.Clip(0.1f) }, RandomPitch = true, PitchRange = new Vector2(0.8f, 1.2f), PitchOffset = 0.5f,
                                   RandomVolume = true, VolumeRange = new Vector2(0.5f, 0.6f), BaseVolume = 0.5f, Pan = 0.7f, Is3dSound = true, SpatialBlend = 0.4f };
        for (int i = 0; i < 20; i++)
        {
            // The offset is added to the drawn pitch, so 0.8 to 1.2 becomes 1.3 to 1.7. The volume
            // is 2 × base 0.5 = 1, times a draw from 0.5 to 0.6.
            var player = _f.audio.PlayEffect(asset, volume: 2f)!;
            Assert.InRange(player.Source.pitch, 1.3f, 1.7f);
            Assert.InRange(player.Source.volume, 0.5f, 0.6f);
            Assert.Equal(0.7f, player.Source.panStereo);
            Assert.Equal(0.4f, player.Source.spatialBlend);
            Assert.Equal(0f, player.Source.dopplerLevel);
        }
        // A pitch given by the caller replaces both the draw and the offset, since 3 lies outside
        // their range.
        Assert.Equal(3f, _f.audio.PlayEffect(asset, pitch: 3f)!.Source.pitch);
    }

    [Fact]
    public void A_delayed_effect_waits_in_game_time_and_counts_as_done_while_waiting()
    {
        var effect = AudioFixture.Effect();
        // Half a second is 30 frames: after 20 the sound is still waiting, and after 35 it has
        // started.
        effect.Delay = 0.5f;
        var player = _f.audio.PlayEffect(effect)!;
        _f.Frames(20);
        Assert.False(player.Source.isPlaying);
        // IsDone alone cannot tell a waiting sound from one that has ended.
        Assert.True(player.IsDone());
        _f.Frames(15);
        Assert.True(player.Source.isPlaying);
        Assert.False(player.IsDone());
    }

    [Fact]
    public void Stop_silences_and_fade_out_ramps_to_silence_while_the_output_runs_on()
    {
        var effect = AudioFixture.Effect(seconds: 3f);
        var stopped = _f.audio.PlayEffect(effect)!;
        var faded = _f.audio.PlayEffect(effect)!;
        // Half a second of play, which is the ending position expected after the stop.
        _f.Frames(30);

        _f.audio.StopEffectByPlayId(stopped.PlayID);
        Assert.Equal(0f, stopped.Source.volume);
        Assert.Equal(0.5f, stopped._lastEndingPosition, 0.02f);
        // Stopping only takes the volume to zero, so isPlaying does not say whether an effect can
        // be heard.
        Assert.True(stopped.Source.isPlaying);

        _f.audio.FadeOutEffectByPlayId(faded.PlayID, 0.1f);
        var volumes = new List<float>();
        // The fade of 0.1 s takes six frames, and eight readings see it through to the end.
        for (int i = 0; i < 8; i++)
        {
            volumes.Add(faded.Source.volume);
            _f.engine.Frame();
        }
        // Equal to its own descending sort means that the volume never rose on the way.
        Assert.Equal(volumes.OrderByDescending(v => v), volumes);
        Assert.Equal(0f, faded.Source.volume);
        Assert.True(faded.Source.isPlaying);
    }

    [Fact]
    public void StopAllEffects_spares_players_marked_to_keep_playing()
    {
        var effect = AudioFixture.Effect();
        var kept = _f.audio.PlayEffect(effect)!;
        var other = _f.audio.PlayEffect(effect)!;
        // The mark sits on the player, not on the effect, so two sounds of the same effect can be
        // treated differently.
        kept.KeepPlaying = true;
        _f.audio.StopAllEffects();
        Assert.Equal(1f, kept.Source.volume);
        Assert.Equal(0f, other.Source.volume);
    }

    [Theory]
    [InlineData(400f, false)]
    [InlineData(600f, true)]
    public void Positional_effects_beyond_reach_of_the_listener_are_not_played(float distance, bool culled)
    {
        var listener = new SceneObject("ears");
        _f.engine.world.Add(listener, 0);
        _f.audio.SetListener(listener.transform);
        var protectedPlayer = _f.audio.PlayEffect(AudioFixture.Effect(dontOverride: true))!;
        protectedPlayer.KeepPlaying = true;
        // A sound that is not played uses up no id, so the counter shows whether it was culled.
        int idBefore = _f.audio.playIDCount;

        var at = new Vector3(distance, 0f, 0f);
        _f.audio.PlayEffect(AudioFixture.Effect(), at);

        Assert.Equal(culled ? idBefore : idBefore + 1, _f.audio.playIDCount);
        if (culled) return;
        // The rotation index stays on the player used last, which is how the positioned one is
        // found.
        var player = _f.audio.effectSrcPool[_f.audio.effectSrcPoolI];
        Assert.Equal(at, player.Trans.position);
        Assert.True(player.Source.isPlaying);
    }
}
