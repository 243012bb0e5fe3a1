/*
 * Numbers the stores from 0 without gaps, because PlatformSettingsMultiplexer uses the value as
 * index into an array sized by the member count; ToDefineSymbol builds symbols from the names, so
 * a rename changes them.
 */
namespace Lumo.Platform;

/// <summary>A distribution target; one is built in (<see cref="PlatformUtil.ActivePlatform"/>).</summary>
public enum Platform
{
    Unknown = 0,
    iOS = 1,
    GooglePlay = 2,
    Kindle = 3,
    KindleFreeTime = 4,
    AmazonTeal = 5,
    SmartEducation = 6,
    Leapfrog = 7,
    Putao = 8,
    Thales = 9,
    WindowsStore = 10,
    WindowsPhone = 11,
    Bemobi = 12,
    Fingerprint = 13,
    Ziosk = 14,
    Panasonic = 15,
    SamsungStore = 16,
    Vanilla = 17,
    Timwe = 18,
    Appland = 19,
    Renxo = 20,
    Hatch = 21,
    Nextbook = 22,
    Turkcell = 23,
    LinuxServer = 24,
    macOS = 25,
    /// <summary>
    /// Last index of the 27-entry template array; a next member must be 27, since a skipped number
    /// would index past its end.
    /// </summary>
    Windows = 26,
}
