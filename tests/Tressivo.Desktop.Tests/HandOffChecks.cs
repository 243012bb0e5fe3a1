using System.Runtime.CompilerServices;

/// <summary>Every test run checks the hair task's hand-off rule, as Debug builds do.</summary>
internal static class HandOffChecks
{
    [ModuleInitializer]
    internal static void SwitchOn() => HairTaskGuard.enabled = true;
}
