/*
 * Holds the settings store tests that don't depend on where values are kept. A deriving class
 * supplies Store, and the tests write and read through that property alone, so they see a backend
 * only by its behaviour. xUnit makes a new instance of the deriving class for each test case,
 * which keeps cases apart as long as Store belongs to the instance.
 */
using SchoolRun.Engine.Storage;

namespace SchoolRun.Engine.Tests.Storage;

/// <summary>
/// What every settings store must do, run once per backend by the classes deriving from it.
/// </summary>
public abstract class SettingsStoreBehaviour : IDisposable
{
    /// <summary>
    /// Has to start empty and return the same store on each read, since a test writes through one
    /// read of the property and checks through another.
    /// </summary>
    protected abstract ISettingsStore Store { get; }

    /// <summary>
    /// Does nothing here; a backend that holds files or connections overrides it, and xUnit calls
    /// it after each test case.
    /// </summary>
    public virtual void Dispose() { }

    [Theory]
    [InlineData("money")]
    [InlineData("vehicle3engine")]
    [InlineData("")]
    public void An_absent_key_is_not_present_and_reads_as_the_default(string key)
    {
        Assert.False(Store.HasKey(key));
        Assert.Equal(0, Store.GetInt(key));
        Assert.Equal(0f, Store.GetFloat(key));
        Assert.Equal(42, Store.GetInt(key, 42));
        Assert.Equal(2.5f, Store.GetFloat(key, 2.5f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(10500)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_integer_reads_back_as_written_and_the_key_is_present(int value)
    {
        Store.SetInt("k", value);

        Assert.True(Store.HasKey("k"));
        // The default of 77 is none of the tested values, so a lost write can't pass for a stored
        // one.
        Assert.Equal(value, Store.GetInt("k", defaultValue: 77));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(-3.25f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_reads_back_bit_for_bit(float value)
    {
        Store.SetFloat("sound", value);

        Assert.True(Store.HasKey("sound"));
        // Bits are compared because a rounded value, such as 0.1 passed through short text, could
        // look equal when printed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Store.GetFloat("sound", 9f)));
    }

    /// <summary>
    /// NaN counts as written but can't be read: both getters fall back to the caller's default, as
    /// if the row held neither kind.
    /// </summary>
    [Fact]
    public void A_float_NaN_leaves_the_key_present_with_no_readable_value()
    {
        Store.SetFloat("sound", float.NaN);

        Assert.True(Store.HasKey("sound"));
        Assert.Equal(0.75f, Store.GetFloat("sound", 0.75f));
        Assert.Equal(5, Store.GetInt("sound", 5));
    }

    [Fact]
    public void Writing_one_kind_clears_the_other()
    {
        Store.SetInt("k", 7);
        Store.SetFloat("k", 1.5f);
        Assert.Equal(1.5f, Store.GetFloat("k"));
        Assert.Equal(-1, Store.GetInt("k", -1));

        Store.SetInt("k", 0);
        // Zero is a stored value like any other, so the default of -1 must not replace it.
        Assert.Equal(0, Store.GetInt("k", -1));
        Assert.Equal(-1f, Store.GetFloat("k", -1f));
        Assert.True(Store.HasKey("k"));
    }

    [Fact]
    public void The_last_write_wins()
    {
        Store.SetInt("money", 10500);
        Store.SetInt("money", 9000);
        Store.SetFloat("sound", 1f);
        Store.SetFloat("sound", 0f);

        Assert.Equal(9000, Store.GetInt("money"));
        Assert.Equal(0f, Store.GetFloat("sound", -1f));
    }

    [Fact]
    public void Keys_are_exact_texts_compared_with_case_and_spaces()
    {
        string[] keys =
        [
            "Music", "music", "Music ", " Music", "", "vehicle1", "vehicle10",
            "x'; DROP TABLE settings; --", "$key", "ключ", "a\0b", "a\nb",
        ];
        // All keys are written before any is read. If two were treated as one, the later write
        // would replace the earlier number and the loop below would show it.
        for (int i = 0; i < keys.Length; i++) Store.SetInt(keys[i], i + 100);

        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(Store.HasKey(keys[i]), keys[i]);
            Assert.Equal(i + 100, Store.GetInt(keys[i]));
        }
        Assert.False(Store.HasKey("MUSIC"));
        // "a" was not written, but "a\0b" was; a store that cuts keys at the zero character would
        // find it here.
        Assert.False(Store.HasKey("a"));
    }

    [Fact]
    public void Erasing_all_removes_every_key_of_both_kinds_and_the_store_stays_usable()
    {
        Store.SetInt("money", 10500);
        Store.SetInt("vehicle0", 1);
        Store.SetFloat("sound", 1f);

        Store.DeleteAll();

        Assert.False(Store.HasKey("money"));
        Assert.False(Store.HasKey("vehicle0"));
        Assert.False(Store.HasKey("sound"));
        Assert.Equal(0, Store.GetInt("money"));
        // Erasing empties the store but doesn't close it, so a write must work straight
        // afterwards.
        Store.SetInt("money", 5);
        Assert.Equal(5, Store.GetInt("money"));
    }
}
