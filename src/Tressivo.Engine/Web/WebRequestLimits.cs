namespace Tressivo.Engine;

/// <summary>
/// How much a web request may take: the whole exchange (connection, headers and body) must end within
/// <see cref="timeout"/>, and the body may hold at most <see cref="maxBodyBytes"/> bytes.
/// </summary>
public readonly record struct WebRequestLimits(TimeSpan timeout, int maxBodyBytes)
{
    /// <summary>Ten seconds and 256 KiB: the bounds of a service call.</summary>
    public static readonly WebRequestLimits Default = new(TimeSpan.FromSeconds(10), 256 * 1024);
}
