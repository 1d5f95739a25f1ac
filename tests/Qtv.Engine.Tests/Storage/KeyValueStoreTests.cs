/*
 * Checks KeyValueStore against real files: exact round trips, recovery from cut and damaged files,
 * merging between stores and processes, and the writes the frame loop triggers. xUnit builds a new
 * instance for each test, so each has its own temporary folder, which the constructor creates and
 * Dispose deletes with its content. A test usually changes a store, calls Flush and opens another
 * KeyValueStore on the same path, because a new instance shows what really reached the disk.
 * Log.Capture has to be opened before the step whose messages are asserted. Tests that need a
 * second process start it through StoreWriterProcess.
 */
using System.Text;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.Storage;

namespace Qtv.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qtv-store-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(folder, "prefs.store");

    public KeyValueStoreTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Values_round_trip_exactly_through_the_file()
    {
        var s = new KeyValueStore(FilePath);
        string odd = "a b\tc\n%\u00e9\ud83d\ude97" + "\ud800" + "x\udfff"; // lone surrogates too
        s.SetString("odd key %/ü", odd);
        s.SetString("empty", "");
        s.SetFloat("tiny", float.Epsilon);
        s.SetFloat("nan", BitConverter.Int32BitsToSingle(0x7FC00123));
        s.SetFloat("negzero", -0f);
        s.SetInt("min", int.MinValue);
        s.Flush();

        var r = new KeyValueStore(FilePath);
        Assert.Equal(odd, r.GetString("odd key %/ü"));
        Assert.Equal("", r.GetString("empty", "fallback"));
        Assert.Equal(float.Epsilon, r.GetFloat("tiny"));
        // Compared as bits, because float equality takes one NaN for another and -0 for 0, so a
        // lost payload or sign would go unnoticed.
        Assert.Equal(0x7FC00123, BitConverter.SingleToInt32Bits(r.GetFloat("nan")));
        Assert.Equal(unchecked((int)0x80000000), BitConverter.SingleToInt32Bits(r.GetFloat("negzero")));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(7, r.GetInt("missing", 7));
        Assert.Equal(7, r.GetInt("tiny", 7)); // another type reads as the fallback
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_valid_and_only_orphaned_temps_are_removed()
    {
        var s = new KeyValueStore(FilePath);
        s.SetInt("coins", 10);
        s.Flush();
        s.SetInt("coins", 20);
        // The value 20 now exists only in the temp file; prefs.store must still hold 10.
        s.WriteTempOnly(); // the process dies here
        // a writer that is still running (pid 1 always is) keeps its temp file
        var live = FilePath + ".1.0123456789ABCDEF.tmp";
        File.WriteAllText(live, "being written");

        // Opening a store also sweeps temp files: the one WriteTempOnly left must go, the one
        // named for process 1 must stay.
        var r = new KeyValueStore(FilePath);
        Assert.Equal(10, r.GetInt("coins"));
        Assert.Equal([live], Directory.GetFiles(folder, "*.tmp"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_file_that_is_no_store_loads_empty_is_logged_and_kept_aside(string damage)
    {
        // One case is zero bytes long, the other holds five bytes that do not begin with the
        // QTVSTORE header.
        File.WriteAllBytes(FilePath, damage == "empty" ? [] : [0xFF, 0xFE, 0x00, 0x42, 0x13]);
        var damaged = File.ReadAllBytes(FilePath);
        using var log = Log.Capture();
        var r = new KeyValueStore(FilePath);
        Assert.Empty(r.Keys);
        Assert.True(log.Contains("KeyValueStore:"));
        var aside = Directory.GetFiles(folder, "prefs.store.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        // With the damaged file set aside, the store must still accept values and write them under
        // the normal path.
        r.SetInt("fresh", 1);
        r.Flush();
        Assert.Equal(1, new KeyValueStore(FilePath).GetInt("fresh"));
    }

    [Fact]
    public void A_cut_file_keeps_every_whole_record_before_the_cut()
    {
        var s = new KeyValueStore(FilePath);
        // Two-digit keys make numeric and alphabetical order the same, and each value is as long
        // as its index, so a shortened or swapped value cannot pass the loop below.
        for (int i = 0; i < 20; i++) s.SetString("k" + i.ToString("D2"), new string('v', i));
        s.Flush();
        var bytes = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, bytes[..(bytes.Length / 2)]);
        // Split gives one piece more than there are newlines: a header, three whole records and a
        // cut one make 5 pieces, and 5 - 2 = 3. A cut right after a newline leaves an empty last
        // piece, so the sum still holds.
        var kept = Encoding.ASCII.GetString(bytes[..(bytes.Length / 2)]).Split('\n').Length - 2; // header, cut line

        using var log = Log.Capture();
        var r = new KeyValueStore(FilePath);
        Assert.Equal(kept, r.Keys.Count);
        for (int i = 0; i < kept; i++) Assert.Equal(new string('v', i), r.GetString("k" + i.ToString("D2"), "missing"));
        Assert.True(log.Contains("ends early"));
        Assert.Single(Directory.GetFiles(folder, "prefs.store.corrupt-*"));
        Assert.Equal(kept, new KeyValueStore(FilePath).Keys.Count); // what was saved is on disk again
    }

    /// <summary>
    /// A flipped bit anywhere costs at most the records on the line it hits (two when it hits the newline
    /// between them); every other record loads with its value, nothing loads with a wrong one, and the lost
    /// records are named.
    /// </summary>
    [Fact]
    public void One_flipped_byte_loses_only_the_record_it_is_in()
    {
        var original = new Dictionary<string, string>();
        var s = new KeyValueStore(FilePath);
        for (int i = 0; i < 63; i++)
        {
            var key = "key" + i.ToString("D2");
            original[key] = "value " + i;
            s.SetString(key, original[key]);
        }
        s.Flush();
        var bytes = File.ReadAllBytes(FilePath);
        var text = Encoding.ASCII.GetString(bytes);
        for (int at = 0; at < bytes.Length; at += 11)
        {
            // Each trial gets its own folder, so the count of set-aside files below belongs to
            // this flip alone.
            var trial = Path.Combine(folder, "trial" + at);
            Directory.CreateDirectory(trial);
            var path = Path.Combine(trial, "prefs.store");
            var damaged = (byte[])bytes.Clone();
            // As at grows by 11, the flipped bit runs through 0, 4, 1, 5, 2, 6, 3 and starts
            // again. Bit 7 is never touched, so the damaged byte stays in the ASCII range.
            damaged[at] ^= (byte)(1 << (at % 7));
            File.WriteAllBytes(path, damaged);
            // the keys whose line holds the flipped byte (or its newline)
            int lineStart = text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
            if (at > 0 && bytes[at] == '\n') lineStart = text.LastIndexOf('\n', at - 1) + 1;
            int lineEnd = text.IndexOf('\n', at);
            // Damage to a newline joins two lines, so both records may be lost. In "h\nab\ncd\n"
            // with at = 4, lineStart is 2, nextEnd is 7 and hit is "ab\ncd".
            int nextEnd = bytes[at] == '\n' ? text.IndexOf('\n', at + 1) : lineEnd;
            var hit = text[lineStart..Math.Max(lineStart, nextEnd < 0 ? text.Length : nextEnd)];
            int hitLine = text[..lineStart].Count(c => c == '\n') + 1;

            using var log = Log.Capture();
            var r = new KeyValueStore(path);
            foreach (var (key, value) in original)
            {
                if (r.HasKey(key)) Assert.Equal(value, r.GetString(key));
                else
                {
                    // The text in hit is the undamaged one, so a key may be missing only if its
                    // own line was touched; a flip inside the header text must cost no record.
                    Assert.Contains(" " + key + " ", hit);
                    // named as far as the damaged line still shows it
                    Assert.True(log.Contains($"line {hitLine} is damaged: the record '"), $"byte {at}: {key} lost without a word");
                }
            }
            Assert.True(Directory.GetFiles(trial, "prefs.store.corrupt-*").Length == 1, $"byte {at}: the damaged file is not kept aside");
            Assert.Equal(damaged, File.ReadAllBytes(Directory.GetFiles(trial, "prefs.store.corrupt-*")[0]));
        }
    }

    [Fact]
    public void A_file_of_the_first_format_is_still_read()
    {
        // A record is a type letter, a name and a value. Floats are the hex of their bits
        // (40490FDB is MathF.PI), and % with four hex digits is one character: %00E9 is é, %0020 a
        // space.
        var body = "QTVSTORE 1\ni coins 12\nf speed 40490FDB\ns name Caf%00E9%0020car\n";
        // This is 32-bit FNV-1a over all text before the end line: XOR first, then multiply with
        // wrap-around. The end line carries the record count and this hash as eight hex digits.
        uint h = 2166136261;
        foreach (char c in body) { h ^= c; h *= 16777619; }
        File.WriteAllText(FilePath, body + "end 3 " + h.ToString("X8") + "\n");

        var r = new KeyValueStore(FilePath);
        Assert.Equal(12, r.GetInt("coins"));
        Assert.Equal(MathF.PI, r.GetFloat("speed"));
        Assert.Equal("Café car", r.GetString("name"));
        // Changing one value rewrites the whole file in the second format, so the untouched name
        // must be carried over.
        r.SetInt("coins", 13);
        r.Flush();
        Assert.StartsWith("QTVSTORE 2 ", File.ReadAllText(FilePath));
        Assert.Equal("Café car", new KeyValueStore(FilePath).GetString("name"));
    }

    [Fact]
    public void Two_stores_on_one_file_merge_instead_of_overwriting()
    {
        // Both open before the file exists, so neither has seen the other's keys at its first
        // flush.
        var a = new KeyValueStore(FilePath);
        var b = new KeyValueStore(FilePath);
        a.SetInt("shared", 1);
        a.SetInt("a", 1);
        a.Flush();
        b.SetInt("b", 2);
        b.Flush(); // b never read "a", yet keeps it
        // A deletion has to pass through the merge like a change. Since its last flush b has
        // shared = 1 in view but never set it, so its next flush must not bring the key back.
        a.DeleteKey("shared");
        a.SetInt("a", 3);
        a.Flush();

        var r = new KeyValueStore(FilePath);
        Assert.Equal(3, r.GetInt("a"));
        Assert.Equal(2, r.GetInt("b"));
        Assert.False(r.HasKey("shared"));
        Assert.Equal(1, b.GetInt("a")); // b's own view is the file as it last merged it
        b.SetInt("b", 4);
        b.Flush();
        Assert.Equal(3, b.GetInt("a"));
        Assert.False(b.HasKey("shared"));
    }

    [Fact]
    public void Two_processes_flushing_one_store_keep_each_others_keys()
    {
        const int Flushes = 300;
        // Both writers start before either is waited for, so that their flushes can overlap.
        var writers = new[] { StoreWriterProcess.Start("flush", FilePath, "A", Flushes.ToString()), StoreWriterProcess.Start("flush", FilePath, "B", Flushes.ToString()) };
        foreach (var w in writers)
        {
            // Output is read before the wait, because a child that fills a redirected pipe stops
            // until someone reads it.
            var output = w.StandardOutput.ReadToEnd() + w.StandardError.ReadToEnd();
            w.WaitForExit();
            Assert.True(w.ExitCode == 0, output);
        }
        using var log = Log.Capture();
        // The fallback of -1 below tells a missing key from a stored 0.
        var r = new KeyValueStore(FilePath);
        foreach (var prefix in new[] { "A", "B" })
            for (int i = 0; i < Flushes; i++) Assert.Equal(i, r.GetInt(prefix + i, -1));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// A writer killed at random instants: every flush it finished survives, and the file is never torn. The suite
    /// runs a dozen trials; QTV_STORE_KILL_TRIALS asks for more.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_any_moment_loses_nothing_it_had_flushed()
    {
        // The fixed seed repeats the same kill counts and delays in each run, though the exact
        // instant still varies with the machine.
        var random = new Random(18);
        int trials = int.TryParse(Environment.GetEnvironmentVariable("QTV_STORE_KILL_TRIALS"), out int asked) ? asked : 12;
        for (int trial = 0; trial < trials; trial++)
        {
            var writer = StoreWriterProcess.Start("churn", FilePath, "t" + trial + "_");
            // Highest index the writer has reported so far; -1 means none.
            int confirmed = -1;
            // wait for a few flushes, then kill inside a later one
            int killAfter = random.Next(1, 25);
            while (confirmed < killAfter && writer.StandardOutput.ReadLine() is { } line && int.TryParse(line, out int n)) confirmed = n;
            Thread.Sleep(random.Next(0, 4));
            writer.Kill();
            // Numbers still in the pipe when the process died count as finished flushes too, so
            // they are read before checking.
            writer.WaitForExit();
            while (writer.StandardOutput.ReadLine() is { } line) if (int.TryParse(line, out int n)) confirmed = n;

            using var log = Log.Capture();
            var r = new KeyValueStore(FilePath);
            Assert.Empty(log.Lines);
            for (int i = 0; i <= confirmed; i++) Assert.Equal(i, r.GetInt("t" + trial + "_" + i, -1));
            // killAfter is at least 1, so each earlier trial had normally confirmed its index 0
            // before the kill; later writers must not have dropped it.
            for (int t = 0; t < trial; t++) Assert.True(r.HasKey("t" + t + "_0"));
        }
        Assert.Empty(Directory.GetFiles(folder, "prefs.store.corrupt-*"));
    }

    [Fact]
    public void A_second_copy_of_the_program_says_once_that_it_shares_the_settings()
    {
        // Opened before the capture starts, so the count below covers only what opening the second
        // copy logs.
        var first = KeyValueStore.OpenDefault(folder);
        using var log = Log.Capture();
        var second = KeyValueStore.OpenDefault(folder);
        Assert.Equal(1, log.Count("another running copy of the game uses the settings"));
        first.SetInt("x", 1);
        first.Flush();
        second.SetInt("y", 2);
        second.Flush();
        Assert.Equal(1, second.GetInt("x"));
        // Without this, first could be collected right after its last Flush, while the second copy
        // is still being tested.
        GC.KeepAlive(first);
    }

    [Fact]
    public void A_failing_write_is_logged_once_and_the_changes_wait_for_the_next_save()
    {
        var gone = Path.Combine(folder, "gone");
        // The folder does not exist yet, so each write fails. Five flushes must give one log line,
        // and the value stays pending until a flush succeeds.
        var s = new KeyValueStore(Path.Combine(gone, "prefs.store"));
        s.SetInt("k", 1);
        using (var log = Log.Capture())
        {
            for (int i = 0; i < 5; i++) s.Flush();
            Assert.Single(log.Lines);
        }
        Assert.True(s.IsDirty);
        Directory.CreateDirectory(gone);
        s.Flush();
        Assert.False(s.IsDirty);
        Assert.Equal(1, new KeyValueStore(Path.Combine(gone, "prefs.store")).GetInt("k"));
    }

    [Fact]
    public void A_write_syncs_the_folder_so_the_rename_survives_a_power_cut()
    {
        Assert.True(FolderSync.Sync(folder));
        Assert.False(FolderSync.Sync(Path.Combine(folder, "gone")));
        var s = new KeyValueStore(FilePath);
        s.SetInt("k", 1);
        using var log = Log.Capture();
        s.Flush();
        Assert.Empty(log.Lines); // a failed sync would say so
    }

    [Fact]
    public void The_frame_loop_writes_changes_without_being_asked()
    {
        var store = new KeyValueStore(FilePath);
        var world = new World { Store = store };
        store.SetInt("SelectedQTVVehicle", 2);
        // No Flush is called here: the frame step alone must bring the value to disk. The deletion
        // below has no frame after it, so Quit has to write that one.
        world.StepFrames(1);
        Assert.Equal(2, new KeyValueStore(FilePath).GetInt("SelectedQTVVehicle"));
        store.DeleteKey("SelectedQTVVehicle");
        world.Quit();
        Assert.False(new KeyValueStore(FilePath).HasKey("SelectedQTVVehicle"));
    }
}
