/*
 * Checks the static registry of named report sections, where each name maps to a callback that
 * Collect runs to produce a value. The registry outlives a single test, so it is emptied both
 * before and after each one. Collected results are read by position, which makes registration
 * order part of what is tested.
 */
namespace Tressivo.Engine.Tests.Diagnostics;

public sealed class ReportSectionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so this clears out sections left by code that ran
    /// earlier.
    /// </summary>
    public ReportSectionsTests() => ReportSections.Clear();

    public void Dispose() => ReportSections.Clear();

    [Fact]
    public void Sections_keep_registration_order_and_a_second_registration_replaces_in_place()
    {
        ReportSections.Register("characters", () => 1);
        ReportSections.Register("sounds", () => 2);
        ReportSections.Register("characters", () => 3);

        var collected = ReportSections.Collect();

        Assert.Equal(new[] { "characters", "sounds" }, collected.Select(kv => kv.Key));
        Assert.Equal(new object?[] { 3, 2 }, collected.Select(kv => kv.Value));
    }

    [Fact]
    public void Unregistered_sections_are_gone_and_unknown_names_are_ignored()
    {
        ReportSections.Register("a", () => "x");
        ReportSections.Unregister("a");
        ReportSections.Unregister("never-registered");

        Assert.Empty(ReportSections.Collect());
    }

    [Fact]
    public void A_throwing_section_reports_null_without_losing_the_others()
    {
        ReportSections.Register("broken", () => throw new InvalidOperationException("boom"));
        ReportSections.Register("fine", () => 7);

        var collected = ReportSections.Collect();

        // The failed section keeps its place at index 0 with a null value, so a reader can still
        // see that it was registered.
        Assert.Null(collected[0].Value);
        Assert.Equal(7, collected[1].Value);
    }

    [Fact]
    public void Sections_are_asked_when_collected_not_when_registered()
    {
        int value = 1;
        ReportSections.Register("live", () => value);
        // The lambda captures the variable, not its value at that time, so a callback run during
        // Collect sees 5.
        value = 5;

        Assert.Equal(5, ReportSections.Collect()[0].Value);
    }
}
