using System.Text.Json;

namespace Lumo.Brivo;

/// <summary>
/// Sends analytics events through <see cref="Native"/>, only when the product record allows it: a record with
/// tracking off, or with no analytics mode, sends nothing; a missing record is logged once and sends nothing.
/// </summary>
public class Analytics : Component
{
    public const string ObjectName = "Analytics";

    public Native? native;

    /// <summary>The product record, asked for on each event (the controller caches it).</summary>
    public Func<Lumo.Platform.ProductInfo?>? productInfo;

    /// <summary>The bundle id the record was looked up by, for the log line.</summary>
    public Func<string>? bundleId;

    /// <summary>Events handed to the plug-in since the start of the run, for the report.</summary>
    public static int sent;

    private bool _missingRecordLogged;

    public void TrackEvent(string name, IReadOnlyDictionary<string, object?>? properties = null)
    {
        var product = productInfo?.Invoke();
        if (product == null)
        {
            if (!_missingRecordLogged)
            {
                _missingRecordLogged = true;
                Log.Warning($"ProductInfo for bundleId {bundleId?.Invoke() ?? string.Empty} is null.");
            }
            return;
        }
        if (product.MixpanelMode == Lumo.Platform.AnalyticsMode.Unknown || native == null) return;
        if (!product.TrackingEnabled) return;
        string? json = properties is { Count: > 0 } ? JsonSerializer.Serialize(properties) : null;
        native.TrackEvent(name, json);
        sent++;
    }
}
