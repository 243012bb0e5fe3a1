/// <summary>
/// Checks how content is chosen by edition, with LUMO_QZ5 as the running one. A disabler component
/// compares a bit mask with the running edition and switches its object off when the bit is
/// missing. A selector holds one content per slot: it can blank the slots of other editions, put
/// them back from the array it returned, and look up the running edition's entry.
/// </summary>
public sealed class AppContentSelectorTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());

    public void Dispose() => _engine.Shutdown();

    private static AppContentSelector Selector(params AppContentSelectorEnum[] editions)
    {
        var selector = new AppContentSelector { contents = new AppContent?[editions.Length] };
        for (int i = 0; i < editions.Length; i++) selector.contents[i] = new MusicListContent { contentType = editions[i] };
        return selector;
    }

    /// <summary>
    /// The masks that keep the object are those with the lowest bit set: 5 is binary 101 and stays,
    /// 6 is 110 and goes.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void The_object_disabler_keeps_its_object_only_when_the_running_edition_bit_is_set(int mask, bool active)
    {
        var obj = new SceneObject("edition piece");
        obj.AddComponent<AppContentSelectorGODisabler>().contentWhenEnabled = mask;

        // The mask has to be set before this call, because the object is already on or off when it
        // returns, with no frame run.
        _engine.world.Add(obj, 0);

        Assert.Equal(active, obj.activeSelf);
    }

    [Fact]
    public void Nullify_takes_out_other_editions_keeping_every_slot_and_restore_puts_them_back()
    {
        var selector = Selector(AppContentSelectorEnum.LUMO_QZ5_VALENTINE, AppContentSelectorEnum.LUMO_QZ5,
            AppContentSelectorEnum.LUMO_QZ5_UPDATE, AppContentSelectorEnum.LUMO_QZ5_VALENTINE);
        // A copy of the array, so the comparisons still hold the first contents if the selector
        // blanks its own array in place.
        var original = (AppContent?[])selector.contents.Clone();

        var removed = selector.NullifyContent(AppContentSelectorEnum.LUMO_QZ5);

        Assert.Equal(original.Length, removed.Length);
        Assert.Equal(new[] { false, true, false, false }, selector.contents.Select(c => c != null));
        // The removed array is the mirror image of what stays: a slot is filled in exactly one of
        // the two, which lets restore work by position.
        Assert.Equal(new[] { true, false, true, true }, removed.Select(c => c != null));
        Assert.Same(original[1], selector.Content<MusicListContent>());

        selector.RestoreContent(removed);

        Assert.Equal(original, selector.contents);
    }

    [Fact]
    public void A_selector_without_an_entry_of_the_running_edition_gives_none()
    {
        var selector = Selector(AppContentSelectorEnum.LUMO_QZ5_VALENTINE, AppContentSelectorEnum.LUMO_QZ5_UPDATE);

        Assert.Null(selector.Content<MusicListContent>());
        // A selector whose contents were not set must also give null instead of throwing.
        Assert.Null(new AppContentSelector().Content<MusicListContent>());
    }
}
