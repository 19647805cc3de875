/*
 * Pins down how the saved int, float, bool and string wrappers, the JSON object helpers and the
 * unbound fallback store behave. A wrapper loads its key at the first read and then answers from
 * memory; a write changes that copy, notifies, and reaches the store only if the wrapper was made
 * to save. Many checks change the store behind the wrapper's back, so that the answer tells which
 * copy it came from. The kit supplies a fresh in-memory store for each test.
 */
using System.Globalization;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Tests.MetaData;

public sealed class SavedValuesTests : IDisposable
{
    private readonly KitFixture _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The key is absent at the first read, so the default 5 becomes the value in memory, and the 9
    /// stored afterwards goes unnoticed.
    /// </summary>
    [Fact]
    public void An_int_is_read_once_and_then_served_from_memory()
    {
        var value = new SavedInt("k", 5, true, null, _kit.Store);
        Assert.Equal(5, value.Value);
        _kit.Store.SetInt("k", 9);
        Assert.Equal(5, value.Value);
    }

    /// <summary>
    /// int.MinValue doubles as the mark for "not loaded", so a stored value equal to it never
    /// counts as loaded. The next read therefore sees 12; from then on 12 is held in memory and the
    /// change to 13 is ignored.
    /// </summary>
    [Fact]
    public void A_stored_int_equal_to_the_not_loaded_mark_is_read_again_every_time()
    {
        _kit.Store.SetInt("k", int.MinValue);
        var value = new SavedInt("k", 5, true, null, _kit.Store);
        Assert.Equal(int.MinValue, value.Value);
        _kit.Store.SetInt("k", 12);
        Assert.Equal(12, value.Value);
        _kit.Store.SetInt("k", 13);
        Assert.Equal(12, value.Value);
    }

    [Fact]
    public void A_stored_float_equal_to_the_not_loaded_mark_is_read_again_and_an_absent_one_gives_the_default()
    {
        var absent = new SavedFloat("a", 1.5f, true, null, _kit.Store);
        Assert.Equal(1.5f, absent.Value);
        // float.MinValue, the most negative float, is the mark here, so the value is fetched again
        // and the later 2.25 is seen.
        _kit.Store.SetFloat("f", float.MinValue);
        var value = new SavedFloat("f", 0f, true, null, _kit.Store);
        Assert.Equal(float.MinValue, value.Value);
        _kit.Store.SetFloat("f", 2.25f);
        Assert.Equal(2.25f, value.Value);
    }

    /// <summary>
    /// A null row means that the key is absent, the one case where the default decides. Stored
    /// values such as 2 or -1 read as false even when the default is true.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void A_switch_is_true_only_when_the_stored_integer_is_exactly_1(int? stored, bool defaultValue, bool expected)
    {
        if (stored is int s) _kit.Store.SetInt("b", s);
        var value = new SavedBool("b", defaultValue, true, null, _kit.Store);
        Assert.Equal(expected, value.Value);
        Assert.Equal(expected ? "True" : "False", value.ToString());
    }

    [Fact]
    public void Every_write_notifies_also_of_the_same_value_and_saves_only_when_asked_to()
    {
        int calls = 0;
        var saving = new SavedInt("saving", 0, true, () => calls++, _kit.Store);
        var memoryOnly = new SavedInt("memory", 0, false, () => calls++, _kit.Store);
        saving.Value = 3;
        // Writing 3 again still calls back, which with the write to the other wrapper makes three
        // calls in all.
        saving.Value = 3;
        memoryOnly.Value = 4;
        Assert.Equal(3, calls);
        Assert.Equal(3, _kit.Store.GetInt("saving"));
        Assert.False(_kit.Store.HasKey("memory"));
        Assert.Equal(4, memoryOnly.Value);
        // Saving a value puts it in the store's memory only; the file does not appear until the
        // store itself is saved.
        Assert.False(_kit.Files.FileExists("data/store.json"));
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would pass after
    /// checking no more than the construction.
    /// </summary>
    public static TheoryData<string> FirstReads => new() { "Value", "ToString", "implicit", "Save" };

    [Theory]
    [MemberData(nameof(FirstReads))]
    public void Construction_leaves_the_store_alone_and_the_first_read_loads_the_key(string firstRead)
    {
        var number = new SavedInt("n", 1, false, null, _kit.Store);
        var flag = new SavedBool("f", false, false, null, _kit.Store);
        var text = new SavedString("t", "none", false, null, _kit.Store);
        var real = new SavedFloat("r", 0f, false, null, _kit.Store);
        // Making the wrappers writes nothing. The keys are filled in only afterwards, so a wrapper
        // that had already loaded its default in the constructor would fail the checks below.
        Assert.Equal(0, _kit.Store.Count);
        _kit.Store.SetInt("n", -12);
        _kit.Store.SetInt("f", 1);
        _kit.Store.SetString("t", "stored");
        _kit.Store.SetFloat("r", 0.5f);

        switch (firstRead)
        {
            case "Value":
                Assert.Equal((-12, true, "stored", 0.5f), (number.Value, flag.Value, text.Value, real.Value));
                break;
            case "ToString":
                Assert.Equal("-12", number.ToString());
                Assert.Equal("True", flag.ToString());
                Assert.Equal("stored", text.ToString());
                // A float is formatted with the current culture, so the expected text is built the
                // same way and not written as a literal.
                Assert.Equal(0.5f.ToString(CultureInfo.CurrentCulture), real.ToString());
                break;
            case "implicit":
                int n = number;
                bool b = flag;
                float r = real;
                Assert.Equal((-12, true, 0.5f), (n, b, r));
                break;
            case "Save":
                // With its key gone, the int loads its default 1 during Save and writes that. The
                // flag and the text load what is stored and write it back. Save works even though
                // these wrappers were made not to save on each write.
                _kit.Store.DeleteKey("n");
                number.Save();
                flag.Save();
                text.Save();
                Assert.Equal(1, _kit.Store.GetInt("n"));
                Assert.Equal(1, _kit.Store.GetInt("f"));
                Assert.Equal("stored", _kit.Store.GetString("t"));
                break;
        }
    }

    /// <summary>
    /// Assigning marks the wrapper as loaded, so later reads do not fetch the old stored value over
    /// the new one. The store keeps its 0 until Save is called, because these wrappers do not save
    /// on write.
    /// </summary>
    [Fact]
    public void A_write_before_any_read_wins_over_the_store()
    {
        _kit.Store.SetInt("b", 0);
        _kit.Store.SetString("s", "old");
        var flag = new SavedBool("b", false, false, null, _kit.Store);
        var text = new SavedString("s", "", false, null, _kit.Store);
        flag.Value = true;
        text.Value = "new";
        Assert.True(flag.Initialised);
        Assert.True(flag.Value);
        Assert.Equal("new", text.Value);
        Assert.Equal(0, _kit.Store.GetInt("b"));
        flag.Save();
        Assert.Equal(1, _kit.Store.GetInt("b"));
    }

    [Fact]
    public void An_int_reads_as_plain_digits_in_any_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Swedish culture data can use a minus sign other than the ASCII hyphen, so -12 would
            // show an int formatted with the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.Equal("-12", new SavedInt("k", -12, false, null, _kit.Store).ToString());
            Assert.Equal("1234567", new SavedInt("m", 1234567, false, null, _kit.Store).ToString());
        }
        finally
        {
            // Put back even when an assertion throws, so the changed culture cannot leak into code
            // that runs later.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Sample object for the JSON tests, mixing a text, a list and a vector wrapper. Its properties
    /// have setters and defaults, so the serializer can create an empty one and fill it.
    /// </summary>
    public sealed class Kept
    {
        public string Name { get; set; } = "";
        public List<int> Counts { get; set; } = new();
        public SerializableVector3 Where { get; set; } = new();
    }

    [Fact]
    public void An_object_saved_as_json_reads_back_equal_and_the_store_is_flushed()
    {
        var kept = new Kept { Name = "depot", Counts = { 3, 1 }, Where = new SerializableVector3(new Vector3(1f, -2f, 0.5f)) };
        UsefulExtensions.SaveClass("obj", kept, KeptJson.Default.Kept, _kit.Store);

        string text = _kit.Store.GetString("obj");
        Assert.Contains("\"Where\":{\"X\":1,\"Y\":-2,\"Z\":0.5}", text);
        Assert.DoesNotContain("\n", text);
        Assert.True(_kit.Files.FileExists(_kit.Store.FilePath));

        // Opens a second store on the same files, so the object must come from what was written
        // out and not from the first store's memory. The "not read" default would give away a
        // failed read.
        var read = UsefulExtensions.GetClass("obj", new Kept { Name = "not read" }, KeptJson.Default.Kept, _kit.Open());
        Assert.Equal("depot", read.Name);
        Assert.Equal(new[] { 3, 1 }, read.Counts);
        Assert.Equal(new Vector3(1f, -2f, 0.5f), read.Where.Get());
    }

    /// <summary>
    /// The text "null" is valid JSON but holds no object, so it gives the default without an error;
    /// only the malformed text is logged. Assert.Same requires the caller's own fallback instance
    /// and not a copy of it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("null")]
    public void An_absent_empty_or_unreadable_object_gives_the_default(string? stored)
    {
        if (stored != null) _kit.Store.SetString("obj", stored);
        var fallback = new Kept { Name = "fallback" };
        Assert.Same(fallback, UsefulExtensions.GetClass("obj", fallback, KeptJson.Default.Kept, _kit.Store));
        Assert.Equal(stored == "{not json", _kit.Logged(LogLevel.Error, "'obj'"));
    }

    [Fact]
    public void Values_used_before_any_store_is_bound_live_in_memory_with_one_warning()
    {
        // With nothing bound and no store passed in, both values fall back to one shared store in
        // memory. A single warning covers the two of them, and the kit's own store stays
        // untouched.
        SavedValueStore.Unbind();
        var first = new SavedInt("k", 4, true, null);
        var second = new SavedBool("b", false, true, null);
        Assert.Equal(4, first.Value);
        first.Value = 6;
        second.Value = true;
        Assert.Equal(6, SavedValueStore.Store.GetInt("k"));
        Assert.Equal(1, SavedValueStore.Store.GetInt("b"));
        Assert.Single(_kit.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.False(_kit.Store.HasKey("k"));
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(SavedValuesTests.Kept))]
internal sealed partial class KeptJson : System.Text.Json.Serialization.JsonSerializerContext;
