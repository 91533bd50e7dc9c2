/*
 * Checks that the host's log keeps its lines under difficult conditions: a sink that throws, a
 * real file, and two threads writing at once. Each test adds a sink with AddSink, writes through
 * the host's log and compares what reached the sink with what the log holds in memory.
 * FullDiskWriter plays a disk that can be filled and emptied during a test.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class LogStreamTests
{
    /// <summary>A log sink on a disk that can fill up.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public bool Full { get; set; }
        public List<string> Lines { get; } = new();
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other methods end up here by default, so throwing makes the test notice a
        /// log that writes in pieces and not one whole line at a time.
        /// </summary>
        public override void Write(char value) => throw new NotSupportedException();
        public override void WriteLine(string value)
        {
            if (Full) throw new IOException("No space left on device", 28);
            Lines.Add(value);
        }
    }

    [Fact]
    public void A_log_sink_that_fails_drops_its_lines_with_one_warning_per_run_of_failures_and_never_throws()
    {
        using var t = new TestHost();
        var log = t.Host.Log;
        var disk = new FullDiskWriter();
        log.AddSink(disk);

        log.Write(LogType.Log, "one");
        disk.Full = true;
        log.Write(LogType.Log, "two");
        log.Write(LogType.Error, "three");
        log.Write(LogType.Log, "four");
        disk.Full = false;
        log.Write(LogType.Log, "five");
        disk.Full = true;
        log.Write(LogType.Log, "six");

        Assert.Equal(new[] { "one", "five" }, disk.Lines);
        var warnings = log.Entries.Where(e => e.Message.StartsWith("Log lines are dropped")).ToList();
        // Two runs of failures: "two", "three" and "four" share one warning, "five" gets through
        // and ends the run, and "six" starts the second.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("No space left on device", w.Message));
        // A line that the sink lost is still kept in the log's memory.
        Assert.Contains("four", log.Messages);
    }

    [Fact]
    public void The_log_file_holds_every_line_whole()
    {
        using var t = new TestHost();
        string path = Path.Combine(t.DataFolder, "x.log");
        Directory.CreateDirectory(t.DataFolder);
        using (var file = new LogFileWriter(path))
        {
            t.Host.Log.AddSink(file);
            t.Host.Log.Write(LogType.Warning, "careful");
            t.Host.Log.Write(LogType.Log, "multi", "at a\nat b\n");
            // The file is read while its writer is still open, so each line must be flushed as it
            // is written and the file must allow other readers. The trace's own final line break
            // must not lead to an extra empty line.
            Assert.Equal("Warning: careful\nmulti\nat a\nat b\n", File.ReadAllText(path));
        }
    }

    [Fact]
    public void Lines_written_from_two_threads_at_once_are_all_kept_and_heard_one_at_a_time()
    {
        // The desktop builds the game on a worker while the window opens and the native libraries speak:
        // both write to one log.
        using var t = new TestHost();
        var log = t.Host.Log;
        var sink = new StringWriter();
        log.AddSink(sink);
        int listening = 0, overlaps = 0, heard = 0;
        log.MessageReceived += (_, _, _) =>
        {
            // A count above 1 means that a second thread entered the handler before the first had
            // left it.
            if (Interlocked.Increment(ref listening) > 1) Interlocked.Increment(ref overlaps);
            // The plain increment is deliberate enough to matter: it gives the full count only if
            // the log calls its listeners one at a time.
            heard++;
            Interlocked.Decrement(ref listening);
        };
        const int each = 20_000;
        // The barrier holds both threads until the other is ready, so that their writing overlaps.
        using var start = new Barrier(2);
        void Writer(string name)
        {
            start.SignalAndWait();
            for (int i = 0; i < each; i++) log.Write(LogType.Log, name);
        }
        var worker = new Thread(() => Writer("worker"));
        worker.Start();
        Writer("main");
        // Join waits for the worker's last line, so the counts below are final.
        worker.Join();

        Assert.Equal(2 * each, log.Entries.Count);
        Assert.Equal(each, log.Messages.Count(m => m == "worker"));
        Assert.Equal(0, overlaps);
        Assert.Equal(2 * each, heard);
        // StringWriter has no locking of its own; 40,000 whole lines in it show that the log also
        // guards its sinks.
        Assert.Equal(2 * each, sink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
