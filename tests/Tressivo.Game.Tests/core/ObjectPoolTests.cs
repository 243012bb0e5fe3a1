/*
 * Checks which object a pool of fixed size hands out next: a free one, the one taken longest ago,
 * or none. Most tests take both objects of a pool of two, return some with Free and compare what
 * the next Get yields. Waiting objects are kept inactive under the parking transform, far away
 * from the scene.
 */
using System.Numerics;

public class ObjectPoolTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly Transform _parking;

    public ObjectPoolTests()
    {
        _parking = _engine.world.Add(new SceneObject("Pool"), 0).transform;
    }

    public void Dispose() => _engine.Shutdown();

    private sealed class Piece : PoolableBehaviour<Piece> { }

    private static readonly Template PieceTemplate = new("Piece", () =>
    {
        var obj = new SceneObject("Piece");
        obj.AddComponent<Piece>();
        return obj;
    });

    /// <summary>
    /// Two slots are the fewest that can tell the oldest object from the lowest slot.
    /// </summary>
    private ObjectPool<Piece> Pool(bool reuseOldest) => new(PieceTemplate, 2, _parking, reuseOldest);

    [Fact]
    public void Full_pool_hands_out_the_object_taken_longest_ago_not_the_lowest_slot()
    {
        var pool = Pool(reuseOldest: true);
        // Frames pass between the calls so that each object is taken at a different time.
        _engine.Frame();
        var first = pool.Get()!;
        _engine.Frame();
        var second = pool.Get()!;
        _engine.Frame();
        first.Free();
        Assert.Same(first, pool.Get());
        _engine.Frame();

        // The first object was freed and taken again, so the second has now been out longest.
        // Choosing the lowest slot would return the first.
        Assert.Same(second, pool.Get());
    }

    [Fact]
    public void Full_pool_of_two_returns_the_first_again_on_a_third_get_in_the_same_frame()
    {
        var pool = Pool(reuseOldest: true);
        var a = pool.Get();
        var b = pool.Get();
        Assert.NotSame(a, b);
        // Both were taken in the same frame, so the order of the calls has to decide.
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void Prewarmed_pool_builds_every_object_parked_and_hands_them_out_without_building_more()
    {
        int built = 0;
        // Wraps the ordinary template only to count how often an object is built.
        var counting = new Template("Counted piece", () =>
        {
            built++;
            return PieceTemplate.build();
        });
        var pool = new ObjectPool<Piece>(counting, 2, _parking, automaticallyFreeOldestObject: false);
        pool.Prewarm();
        // A second call must add nothing, so the count below stays at two.
        pool.Prewarm();
        Assert.Equal(2, built);
        Assert.Equal(2, _parking.childCount);
        for (int i = 0; i < _parking.childCount; i++)
        {
            var parked = _parking.GetChild(i).sceneObject;
            Assert.False(parked.activeSelf);
            Assert.Equal(new Vector3(-666f), parked.transform.position);
        }

        var a = pool.Get();
        var b = pool.Get();
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Same(pool, a!.pool);
        Assert.Null(pool.Get());
        Assert.Equal(2, built);
    }

    [Fact]
    public void Without_reuse_a_full_pool_returns_none()
    {
        var pool = Pool(reuseOldest: false);
        pool.Get();
        pool.Get();
        Assert.Null(pool.Get());
    }

    [Fact]
    public void Freed_slot_is_handed_out_again_and_objects_wait_parked_and_inactive()
    {
        var pool = Pool(reuseOldest: false);
        var a = pool.Get()!;
        var b = pool.Get()!;
        // Get returns the object still parked and inactive; the caller has to place and activate
        // it.
        Assert.Equal(new Vector3(-666f), a.transform.position);
        Assert.False(a.sceneObject.activeSelf);
        Assert.Same(pool, a.pool);
        Assert.Same(_parking, a.transform.parent);

        a.sceneObject.SetActive(true);
        a.transform.SetParent(null);
        // Freed in the order b, a but handed out as a, b: free slots are searched by position, not
        // by time of return.
        b.Free();
        a.Free();
        Assert.Same(_parking, a.transform.parent);
        Assert.False(a.sceneObject.activeSelf);
        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
    }
}
