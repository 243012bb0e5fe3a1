/// <summary>
/// The polaroid is built by hand with its two marks as children, without the salon, to check when a
/// save's answer becomes visible. SetPhoto starts a new photo and clears the earlier answer,
/// ShowSaved or ShowFailed records one, and Appear brings it out as feedback 1 or -1.
/// </summary>
public sealed class PhotoPolaroidTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly PhotoPolaroid _polaroid;

    public PhotoPolaroidTests()
    {
        var obj = new SceneObject("Polaroid");
        _polaroid = obj.AddComponent<PhotoPolaroid>();
        foreach (var name in new[] { "Sparkle", "Cloud" })
        {
            var mark = new SceneObject(name);
            mark.transform.SetParent(obj.transform, false);
        }
        _polaroid.sparkle = obj.transform.Find("Sparkle");
        _polaroid.cloud = obj.transform.Find("Cloud");
        _engine.world.Add(obj, 0);
        // One frame runs so that the object is live in the world before a test calls it.
        _engine.Frame();
    }

    public void Dispose() => _engine.Shutdown();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void A_save_answered_before_the_polaroid_came_out_shows_its_mark_when_it_does(bool saved, int mark)
    {
        _polaroid.SetPhoto(new Texture2D(2, 2));
        if (saved) _polaroid.ShowSaved();
        else _polaroid.ShowFailed();
        // The answer is held back while the polaroid is hidden, so feedback stays 0 until Appear.
        Assert.Equal(0, _polaroid.feedback);
        _polaroid.Appear();
        Assert.Equal(mark, _polaroid.feedback);
    }

    [Fact]
    public void The_next_photo_does_not_inherit_the_last_answer()
    {
        _polaroid.SetPhoto(new Texture2D(2, 2));
        _polaroid.ShowFailed();
        _polaroid.SetPhoto(new Texture2D(2, 2));
        _polaroid.Appear();
        Assert.Equal(0, _polaroid.feedback);
    }
}
