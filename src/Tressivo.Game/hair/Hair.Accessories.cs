/// <summary>The accessories riding on the strand, and their release when the strand is cut below them.</summary>
public partial class Hair
{
    /// <summary>Accessories riding on this strand. Written only under the owning character's accessory lock.</summary>
    public List<Accessory> accessories = new(4);

    partial void ReleaseAccessoriesAboveIndex(int i) => character?.characterAccessories.TryRemoveAccessoriesOnHairAboveIndex(this, i);
}
