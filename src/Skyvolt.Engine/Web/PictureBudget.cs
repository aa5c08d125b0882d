namespace Skyvolt.Engine;

/// <summary>
/// Memory that a set of downloaded pictures may take once decoded, shared by their downloads (which run off the
/// frame thread): a picture whose pixels would go past it is refused before it is decoded.
/// </summary>
public sealed class PictureBudget(long bytes)
{
    private long _left = bytes;

    public long total { get; } = bytes;

    /// <summary>Takes <paramref name="bytes"/> from what is left; false (nothing taken) when they do not fit.</summary>
    public bool TryTake(long bytes)
    {
        while (true)
        {
            long left = Interlocked.Read(ref _left);
            if (bytes > left) return false;
            if (Interlocked.CompareExchange(ref _left, left - bytes, left) == left) return true;
        }
    }
}
