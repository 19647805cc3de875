/*
 * Checks the key-value store on a MemoryFileSystem, whose recorded steps and refusals let a test
 * watch or disturb each stage of a save. Many tests set values, save, and then open a second store
 * on the same file system; that reload shows what reached the disk, since the first store answers
 * from memory. The paths, the clock and helpers such as Open, Describe and LogText come from
 * StoreFixture through the static import.
 */
using System.Security.Cryptography;
using System.Text;
using Shuntwork.Engine.Storage;
using static Shuntwork.Engine.Tests.Storage.StoreFixture;

namespace Shuntwork.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_reads_back_only_as_the_type_stored_under_it(string stored)
    {
        var store = Open(new MemoryFileSystem());
        switch (stored)
        {
            case "int": store.SetInt("k", 42); break;
            case "float": store.SetFloat("k", 2.5f); break;
            default: store.SetString("k", "text"); break;
        }

        Assert.True(store.HasKey("k"));
        // Only the getter of the stored type may return the value. The others must give the
        // default passed in, without converting: a stored 42 read as a float gives -1.
        Assert.Equal(stored == "int" ? 42 : -1, store.GetInt("k", -1));
        Assert.Equal(stored == "float" ? 2.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(stored == "string" ? "text" : "default", store.GetString("k", "default"));
    }

    /// <summary>
    /// A switch is stored as a whole number. A stored 2 gives false even when the default is true,
    /// because the default counts only when the key is absent or holds another type, as with "yes".
    /// </summary>
    [Theory]
    [InlineData("none", false, false)]
    [InlineData("none", true, true)]
    [InlineData("1", false, true)]
    [InlineData("0", true, false)]
    [InlineData("2", true, false)]
    [InlineData("text", true, true)]
    [InlineData("text", false, false)]
    public void A_switch_is_true_only_for_a_stored_one_and_falls_back_on_anything_but_a_whole_number(string stored, bool defaultValue, bool expected)
    {
        var store = Open(new MemoryFileSystem());
        if (stored == "text") store.SetString("k", "yes");
        else if (stored != "none") store.SetInt("k", int.Parse(stored));

        Assert.Equal(expected, store.GetBool("k", defaultValue));
        // Writing the opposite value shows the stored form, 1 for true and 0 for false. In the
        // text rows it also replaces a string with a number.
        store.SetBool("k", !expected);
        Assert.Equal(expected ? 0 : 1, store.GetInt("k", -1));
    }

    [Fact]
    public void Absent_keys_give_the_default_and_delete_removes_a_key()
    {
        var store = Open(new MemoryFileSystem());
        Assert.False(store.HasKey("Gold"));
        Assert.Equal(5, store.GetInt("Gold", 5));
        Assert.Equal(0, store.GetInt("Gold"));
        Assert.Equal(1.5f, store.GetFloat("Gold", 1.5f));
        Assert.Null(store.GetString("Gold", null));
        Assert.Equal("", store.GetString("Gold"));

        store.SetInt("Gold", 250);
        // A key holds one value of one type, so the string replaces the 250 and GetInt falls back
        // to its default of 7.
        store.SetString("Gold", "now a string");
        Assert.Equal(7, store.GetInt("Gold", 7));
        Assert.Equal("now a string", store.GetString("Gold"));

        Assert.True(store.DeleteKey("Gold"));
        Assert.False(store.DeleteKey("Gold"));
        Assert.False(store.HasKey("Gold"));
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void Edge_values_survive_a_save_and_reload_exactly()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        float[] floats =
        {
            0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue,
            float.Epsilon, 1f / 3f, 0.1f, -123456.78f,
        };
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("quotes", "say \"hi\" \\ back\\slash / slash");
        store.SetString("controls", "line\nbreak\ttab\r\0nul\u001f\u007f");
        store.SetString("unicode", "Zoë 北京 🚂 \u2028");
        store.SetString("", "empty key");
        store.SetString("key with \"quotes\" and\nnewline", "v");
        store.SetString("TK_RVPur_Rst_offer", "{\"json\":[1,2]}");
        // Taken before the save, so that the comparison below covers the full content and not just
        // the floats.
        string before = Describe(store);

        Assert.True(store.Save());
        var sink = new MemoryLogSink();
        var reloaded = Open(fs, sink);

        Assert.Equal(before, Describe(reloaded));
        Assert.False(HasProblems(sink), LogText(sink));
        // Compared as bits because 0f and -0f are equal as floats, so a lost sign would otherwise
        // go unnoticed.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f" + i)));
    }

    /// <summary>
    /// A lone surrogate has no UTF-8 form, so it is replaced as soon as it is set, in keys and
    /// values alike. Lookups replace it too, which is why both spellings of the name reach the same
    /// entry. If only the file were changed, a value would differ after a reload.
    /// </summary>
    [Fact]
    public void Unpaired_surrogates_are_stored_as_the_replacement_character_so_memory_matches_the_file()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetString("name\uDC00", "cut\uD83D");
        Assert.Equal("cut\uFFFD", store.GetString("name\uDC00"));
        Assert.Equal("cut\uFFFD", store.GetString("name\uFFFD"));
        store.Save();

        var sink = new MemoryLogSink();
        Assert.Equal("cut\uFFFD", Open(fs, sink).GetString("name\uFFFD"));
        Assert.False(HasProblems(sink), LogText(sink));
    }

    [Fact]
    public void Writes_stay_in_memory_until_save()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetInt("Gold", 250);
        Assert.Empty(fs.Files);
        Assert.False(Open(fs).HasKey("Gold"));

        store.Save();
        Assert.Equal(250, Open(fs).GetInt("Gold"));
    }

    [Fact]
    public void Saving_unchanged_content_writes_nothing()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetInt("Gold", 250);
        store.Save();
        int steps = fs.Steps.Count;

        // The value goes to 300 and back to 250, so Save must compare content with what was last
        // saved; a mere "something was set" mark would cause a write. A store that has just been
        // loaded must not write either.
        store.SetInt("Gold", 300);
        store.SetInt("Gold", 250);
        Assert.True(store.Save());
        Assert.True(Open(fs).Save());
        Assert.Equal(steps, fs.Steps.Count);
    }

    [Fact]
    public void The_file_is_readable_text_with_its_version_and_a_checksum_of_the_canonical_content()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetString("Name", "Ann \"A\"");
        store.SetInt("Gold", 250);
        store.SetFloat("Volume", 0.5f);
        store.Save();

        // Canonical form worked out by hand: type letter, length:key, length:value, one line per entry,
        // ordinal key order, hashed as UTF-16 little-endian.
        string canonical = "i4:Gold3:250\n" + "s4:Name7:Ann \"A\"\n" + "f6:Volume8:3f000000\n";
        // The hash covers values, not the file's text. The string counts 7 characters, without the
        // backslashes that JSON adds, and 0.5 appears as its bit pattern 3f000000. The entries
        // come out as Gold, Name, Volume although Name was set first.
        string sha = Convert.ToHexStringLower(SHA256.HashData(Encoding.Unicode.GetBytes(canonical)));
        string expected =
            "{\n" +
            "  \"format\": 1,\n" +
            "  \"values\": {\n" +
            "    \"Gold\": {\"int\": 250},\n" +
            "    \"Name\": {\"string\": \"Ann \\\"A\\\"\"},\n" +
            "    \"Volume\": {\"float\": 0.5}\n" +
            "  },\n" +
            $"  \"checksum\": \"sha256:{sha}\"\n" +
            "}\n";
        Assert.Equal(expected, Encoding.UTF8.GetString(fs[MainPath]));
    }

    [Fact]
    public void A_reformatted_file_with_the_same_content_still_loads()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetInt("Gold", 250);
        store.SetFloat("Volume", 0.5f);
        store.Save();
        string text = Encoding.UTF8.GetString(fs[MainPath]);
        string reformatted = text
            .Replace("\n", "\r\n")
            .Replace("{\"int\": 250}", "{ \"int\" : 250 }")
            .Replace("0.5", "5E-1");
        // Adds a UTF-8 byte order mark to the changed line ends, spacing and number form. The
        // checksum still matches because it is worked out from the parsed content, and 5E-1 parses
        // to the same float as 0.5.
        fs[MainPath] = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(reformatted)];

        var sink = new MemoryLogSink();
        var reloaded = Open(fs, sink);
        Assert.False(HasProblems(sink), LogText(sink));
        Assert.Equal(250, reloaded.GetInt("Gold"));
        Assert.Equal(0.5f, reloaded.GetFloat("Volume"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetInt("Gold", 1);
        store.Save();
        Assert.False(fs.FileExists(BackupPath));
        // The indexer returns the array itself, not a copy. It keeps the old content because
        // WriteDurably puts a new array in place and does not change the old one.
        byte[] first = fs[MainPath];

        store.SetInt("Gold", 2);
        store.Save();
        Assert.Equal(first, fs[BackupPath]);

        // With the store file gone, only the backup from the first save is left, so 1 is loaded
        // and the loss is logged as a warning.
        fs.Delete(MainPath);
        var sink = new MemoryLogSink();
        Assert.Equal(1, Open(fs, sink).GetInt("Gold"));
        Assert.True(sink.Contains(LogLevel.Warning, "missing"), LogText(sink));
    }

    [Fact]
    public void A_nearly_full_disk_takes_a_save_that_fits_beside_the_store_and_its_backup()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetInt("Gold", 1);
        store.Save();
        store.SetInt("Gold", 2);
        store.Save();
        // Room for one more file only: what a replaced file held is free again once the folder is flushed.
        fs.Refuse = (kind, _) => kind == MemoryFileSystem.StepKind.Write
            && fs.Steps.Skip(fs.Steps.LastIndexOf(MemoryFileSystem.StepKind.FlushDirectory) + 1).Count(k => k == kind) > 1;

        // A step is recorded before Refuse is asked, so a count above 1 means a second write since
        // the last folder flush. Each save must therefore write one file and flush before it
        // writes another.
        for (int gold = 3; gold < 6; gold++)
        {
            store.SetInt("Gold", gold);
            Assert.True(store.Save());
            Assert.Equal(gold, Open(fs).GetInt("Gold"));
        }
        fs.Delete(MainPath);
        // The last save stored 5, so the backup holds the value before it, 4.
        Assert.Equal(4, Open(fs).GetInt("Gold"));
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_at_start_up()
    {
        var fs = new MemoryFileSystem();
        // Neither leftover is a complete store file. Both must be deleted without being loaded or
        // reported, and opening must not create a store file in their place.
        fs[MainPath + ".tmp"] = "half a file"u8.ToArray();
        fs[BackupPath + ".tmp"] = "{"u8.ToArray();

        var sink = new MemoryLogSink();
        var store = Open(fs, sink);
        Assert.Equal(0, store.Count);
        Assert.Empty(fs.Files);
        Assert.False(HasProblems(sink), LogText(sink));
    }

    [Fact]
    public void A_missing_folder_starts_empty_and_the_first_save_creates_it()
    {
        var fs = new MemoryFileSystem();
        var sink = new MemoryLogSink();
        var store = Open(fs, sink);
        Assert.Equal(0, store.Count);
        // Stricter than having no problems: a first start must log nothing at all.
        Assert.Empty(sink.Entries);

        store.SetInt("Gold", 3);
        Assert.True(store.Save());
        Assert.Equal(MemoryFileSystem.StepKind.CreateDirectory, fs.Steps[0]);
        Assert.Equal([MainPath], fs.Files);
    }

    [Fact]
    public void A_disk_that_refuses_any_step_of_a_save_loses_nothing_and_a_later_save_succeeds()
    {
        // Each round starts on a fresh disk and refuses one step, counted from zero. If opening
        // and saving take n steps, rounds 0 to n-1 each refuse one, and round n refuses none, so
        // it must save and ends the loop. The test thus follows the save if its number of steps
        // changes.
        for (int refused = 0; ; refused++)
        {
            var fs = new MemoryFileSystem();
            var setup = Open(fs);
            setup.SetInt("Gold", 1);
            setup.Save();
            int step = 0;
            // The counter moves on at each call, so just one step is refused and those after it go
            // through, including any clean-up after the failure.
            fs.Refuse = (_, _) => step++ == refused;
            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);
            var refusing = new KeyValueStore(Folder, fs, log, () => Now);
            refusing.SetInt("Gold", 2);
            bool saved = refusing.Save();
            if (step <= refused)
            {
                Assert.True(saved);
                break;
            }

            Assert.False(saved);
            Assert.True(sink.Contains(LogLevel.Error, "Could not save"), LogText(sink));
            Assert.Equal(2, refusing.GetInt("Gold"));
            // Lifted before the disk is looked at, since opening a store may itself delete
            // leftover files.
            fs.Refuse = null;
            int onDisk = Open(fs).GetInt("Gold");
            // Either value is complete: which one is found depends on whether the refused step
            // came before or after the new file took its place. A 0 would mean that both the store
            // and its backup were lost.
            Assert.True(onDisk is 1 or 2, $"refused step {refused}: disk holds {onDisk}");

            // The failed save must not have marked the content as saved, or this one could skip
            // its work. Afterwards just the store and its backup remain, with no temporary file.
            Assert.True(refusing.Save());
            Assert.Equal(2, Open(fs).GetInt("Gold"));
            Assert.Equal([BackupPath, MainPath], fs.Files);
        }
    }
}
