/// <summary>Work over a range of items, run by <see cref="PoolRanges"/>; <c>slot</c> tells the runners apart.</summary>
public interface IRangeBody
{
    /// <summary>Runs items [start, end). Two runners never share a slot while a pass is running.</summary>
    void RunRange(int start, int end, int slot);
}
