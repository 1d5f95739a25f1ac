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
        Assert.Equal(0x7FC00123, BitConverter.SingleToInt32Bits(r.GetFloat("nan")));
        Assert.Equal(unchecked((int)0x80000000), BitConverter.SingleToInt32Bits(r.GetFloat("negzero")));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(7, r.GetInt("missing", 7));
        Assert.Equal(7, r.GetInt("tiny", 7)); // another type reads as the fallback
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_valid()
    {
        var s = new KeyValueStore(FilePath);
        s.SetInt("coins", 10);
        s.Flush();
        s.SetInt("coins", 20);
        s.WriteTempOnly(); // the process dies here
        var r = new KeyValueStore(FilePath);
        Assert.Equal(10, r.GetInt("coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("truncate")]
    [InlineData("garbage")]
    [InlineData("flip")]
    public void A_damaged_file_loads_empty_is_logged_and_kept_aside(string damage)
    {
        var s = new KeyValueStore(FilePath);
        for (int i = 0; i < 20; i++) s.SetString("k" + i, new string('v', i));
        s.Flush();
        var bytes = File.ReadAllBytes(FilePath);
        switch (damage)
        {
            case "truncate": File.WriteAllBytes(FilePath, bytes[..(bytes.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(FilePath, new byte[] { 0xFF, 0xFE, 0x00, 0x42, 0x13 }); break;
            default: bytes[bytes.Length / 2] ^= 0x01; File.WriteAllBytes(FilePath, bytes); break;
        }
        var damaged = File.ReadAllBytes(FilePath);
        using var log = Log.Capture();
        var r = new KeyValueStore(FilePath);
        Assert.Empty(r.Keys);
        Assert.True(log.Contains("KeyValueStore:"));
        var aside = Directory.GetFiles(folder, "prefs.store.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        r.SetInt("fresh", 1);
        r.Flush();
        Assert.Equal(1, new KeyValueStore(FilePath).GetInt("fresh"));
    }

    [Fact]
    public void The_frame_loop_writes_changes_without_being_asked()
    {
        var store = new KeyValueStore(FilePath);
        var world = new World { Store = store };
        store.SetInt("SelectedQTVVehicle", 2);
        world.StepFrames(1);
        Assert.Equal(2, new KeyValueStore(FilePath).GetInt("SelectedQTVVehicle"));
        store.DeleteKey("SelectedQTVVehicle");
        world.Quit();
        Assert.False(new KeyValueStore(FilePath).HasKey("SelectedQTVVehicle"));
    }
}
