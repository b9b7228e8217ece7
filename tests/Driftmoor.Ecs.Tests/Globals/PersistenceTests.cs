/*
 * Follows global variables between the world and a preference store. Registering a variable loads
 * the text stored under its key, SaveAll writes values back, and disposing the world saves too.
 * Text for a test must therefore be in the store before the variable is registered. An in-memory
 * store lets the tests read the exact text and count the flushes.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Ecs.Tests.Globals;

public class PersistenceTests
{
    private const string Id = "00112233445566778899aabbccddeeff";

    [Fact]
    public void Loads_the_stored_text_on_enable_keeps_the_editor_value_as_default_and_resets_to_it()
    {
        var prefs = new MemoryPreferences();
        // The key is the prefix followed by the identifier; the display name "level" plays no part
        // in it.
        prefs.SetString(GlobalVariableKeys.Prefix + Id, "42");
        var world = new World(prefs);
        var v = world.Register(new GlobalVariableInt("level", Id, 7));
        Assert.Equal(42, v.Value);
        // Loading 42 replaces the current value but leaves the default at 7, which is what Reset
        // goes back to.
        Assert.Equal("7", v.DefaultSerializedValue);
        v.Reset();
        Assert.Equal(7, v.Value);
    }

    [Fact]
    public void Saving_writes_the_value_only_for_auto_saved_variables()
    {
        var prefs = new MemoryPreferences();
        var world = new World(prefs);
        var saved = world.Register(new GlobalVariableFloat("a", Id, 1.5f));
        // It needs an identifier of its own, since a shared one would give both variables the same
        // key and the HasKey check would prove nothing.
        var notSaved = world.Register(new GlobalVariableFloat("b", "ffffffffffffffffffffffffffffffff", 2f, autoSave: false));
        saved.Value = 2.25f;
        notSaved.Value = 3f;
        world.SaveAll();
        Assert.Equal("2.25", prefs.GetString(saved.Key));
        Assert.False(prefs.HasKey(notSaved.Key));
        // One SaveAll flushes the store once.
        Assert.Equal(1, prefs.SaveCount);
    }

    [Fact]
    public void An_unreadable_stored_text_keeps_the_editor_value_is_logged_and_is_not_overwritten_until_changed()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(GlobalVariableKeys.Prefix + Id, "not a number");
        var world = new World(prefs);
        var v = world.Register(new GlobalVariableInt("coins", Id, 5));
        Assert.Equal(5, v.Value);
        Assert.True(v.LoadFailed);
        // The logged error names the key, so the damaged entry can be found.
        Assert.Contains(world.Log.Errors, e => e.Contains(v.Key, StringComparison.Ordinal));

        // A save after a failed load leaves the unreadable text in place, so it is not lost to the
        // default 5. Assigning a new value ends that protection, and the next save writes 6.
        world.SaveAll();
        Assert.Equal("not a number", prefs.GetString(v.Key));

        v.Value = 6;
        world.SaveAll();
        Assert.Equal("6", prefs.GetString(v.Key));
    }

    [Fact]
    public void Disposing_the_world_saves_and_flushes()
    {
        var prefs = new MemoryPreferences();
        var world = new World(prefs);
        var v = world.Register(new GlobalVariableString("name", Id, "a"));
        v.Value = "b";
        // No SaveAll is called here, so the stored text and the single flush both come from
        // Dispose.
        world.Dispose();
        Assert.Equal("b", prefs.GetString(v.Key));
        Assert.Equal(1, prefs.SaveCount);
    }

    /// <summary>
    /// The cases are an empty text, 32 digits in upper case, and 31 digits in lower case. The
    /// constructor refuses them, before any world is involved.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcde")]
    public void Identifiers_must_be_32_lower_case_hex_digits(string id) =>
        Assert.Throws<ArgumentException>(() => new GlobalVariableInt("x", id));
}
