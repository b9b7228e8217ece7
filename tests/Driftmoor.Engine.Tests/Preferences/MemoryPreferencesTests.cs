/*
 * Checks the in-memory preference store through its public calls: a key holds one value of one
 * kind at a time, a read as another kind gives the fallback, and deletion reaches ints, floats and
 * strings alike.
 */
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Engine.Tests.Preferences;

public sealed class MemoryPreferencesTests
{
    [Fact]
    public void A_key_reads_only_as_the_kind_it_was_last_written_as()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("level", 3);

        Assert.Equal(3, prefs.GetInt("level"));
        Assert.Equal(-1f, prefs.GetFloat("level", -1f));
        Assert.Equal("none", prefs.GetString("level", "none"));

        prefs.SetFloat("level", 2.5f);
        // The float write replaced the int, so the int read gives 0, its result when no fallback
        // is passed, and not the old 3.
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal(2.5f, prefs.GetFloat("level"));
    }

    [Fact]
    public void Delete_and_delete_all_remove_keys_of_every_kind()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2f);
        prefs.SetString("c", "3");

        prefs.DeleteKey("a");
        Assert.False(prefs.HasKey("a"));
        Assert.True(prefs.HasKey("b"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("b"));
        Assert.False(prefs.HasKey("c"));
        Assert.Equal(7, prefs.GetInt("a", 7));
    }
}
