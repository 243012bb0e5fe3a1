namespace Tressivo.Engine;

/// <summary>Raised by script readers for a malformed step; the parser turns it into an error message.</summary>
public sealed class ScriptFormatException : Exception
{
    /// <summary>Makes the exception with a message a person can act on.</summary>
    public ScriptFormatException(string message) : base(message) { }
}
