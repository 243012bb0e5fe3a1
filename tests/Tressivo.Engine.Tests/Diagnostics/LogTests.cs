/*
 * Exercises the static Log through writers that work and writers that fail. Each test installs its
 * writer with SetWriter, logs some lines, then inspects the text, the fallback flag or what a
 * listener received. Because the writer and listeners are shared by the whole process, every test
 * must give them back: Dispose resets the writer, and the listener test removes its own listener.
 */
namespace Tressivo.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    public void Dispose() => Log.SetWriter(null);

    // A file on a full disk: it opens, buffers, and fails when the bytes have to go out.
    private sealed class FullDiskStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        /// <summary>
        /// Flush throws as well as Write, so the failure surfaces whichever way the buffered text
        /// is pushed out.
        /// </summary>
        public override void Flush() => throw new IOException("No space left on device");
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_log_file_that_stops_taking_lines_hands_over_to_the_console_with_one_notice()
    {
        var console = new StringWriter();
        // The StreamWriter buffers, so creating it succeeds and the error appears only once text
        // is pushed to the stream.
        Log.SetWriter(new StreamWriter(new FullDiskStream()), console);

        Log.Info("first");
        Log.Warning("second");
        Log.Info("third");

        Assert.True(Log.onFallback);
        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One notice plus the three messages. The line whose write failed must be repeated on the
        // console, so "first" follows the notice instead of being lost.
        Assert.Equal(4, lines.Length);
        Assert.Contains("No space left on device", lines[0]);
        Assert.EndsWith("Info: first", lines[1]);
        Assert.EndsWith("Warning: second", lines[2]);
        Assert.EndsWith("Info: third", lines[3]);
    }

    [Fact]
    public void Without_a_console_to_fall_back_on_a_failing_log_goes_quiet_and_the_listeners_still_hear_every_line()
    {
        var heard = new List<string>();
        LogListener listener = (m, _, _) => heard.Add(m);
        Log.AddListener(listener);
        try
        {
            // No fallback is passed here, so both calls below must swallow the write error; an
            // exception would fail the test.
            Log.SetWriter(new StreamWriter(new FullDiskStream()));
            Log.Info("one");
            Log.Error("two");
        }
        finally
        {
            // Runs even when logging throws, or the listener would stay registered on the static
            // Log for later tests.
            Log.RemoveListener(listener);
        }
        Assert.Equal(new[] { "one", "two" }, heard);
    }

    [Fact]
    public void An_exception_line_carries_its_type_message_and_stack_trace_into_the_file()
    {
        var file = new StringWriter();
        Log.SetWriter(file);
        try
        {
            // The exception has to be really thrown, because one that is only constructed has no
            // stack trace.
            Throw();
        }
        catch (InvalidOperationException e)
        {
            // The outer exception is never thrown, so the method name checked below can come only
            // from the inner exception's trace.
            Log.Exception(new AggregateException("task failed", e));
        }

        var text = file.ToString();
        Assert.Contains("Exception: AggregateException: task failed", text);
        Assert.Contains("InvalidOperationException: inner fault", text);
        Assert.Contains(nameof(Throw), text);
    }

    private static void Throw() => throw new InvalidOperationException("inner fault");
}
