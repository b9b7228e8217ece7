/*
 * Tests the developer console at two levels: typed into the input field of a running session, and
 * as lines passed straight to DebugCommands.Execute. Boot starts a session with its own in-memory
 * preferences and steps it until the main scene is loaded. The tests then read the wallet and
 * fishMult globals to see what a line changed.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Debugging;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Debugging;

public sealed class DebugConsoleTests
{
    /// <summary>
    /// Steps at most 600 frames of 1/60 second, ten simulated seconds, so a scene that never loads
    /// cannot hang the run. The session is returned in either case, and the caller disposes it.
    /// </summary>
    private static GameSession Boot(bool dev)
    {
        var session = new GameSession(new GameSessionOptions { ContentDirectory = TestSession.ContentDirectory, Preferences = new MemoryPreferences(), DevConsole = dev });
        for (var i = 0; i < 600 && !session.IsMainSceneLoaded; i++)
        {
            session.Step(1f / 60f);
        }

        return session;
    }

    /// <summary>
    /// Sends the line one character at a time, with a carriage return at the end that stands for
    /// Enter and submits it. The session must have been booted with dev on, or there is no console
    /// to pass.
    /// </summary>
    private static void Type(DebugConsole console, string line)
    {
        foreach (var c in line + "\r")
        {
            console.field!.ProcessCharacter(c);
        }
    }

    /// <summary>
    /// The search covers inactive objects too, so a console that was built but left switched off
    /// would also fail the test.
    /// </summary>
    [Fact]
    public void Without_dev_there_is_no_console()
    {
        using var s = Boot(dev: false);
        Assert.Null(s.Console);
        Assert.False(s.ToggleConsole());
        Assert.Null(s.Scene.FindComponent<DebugConsole>(includeInactive: true));
    }

    [Fact]
    public void The_console_adds_money_and_sets_the_fish_multiplier()
    {
        using var s = Boot(dev: true);
        var console = s.Console!;
        Assert.False(console.IsOpen);
        Assert.True(s.ToggleConsole());
        Assert.True(console.IsOpen);
        Assert.True(console.field!.IsFocused);

        // The starting amount is read first, so the checks hold whatever money a new session
        // gives.
        var money = s.Globals.Get<CurrencyVariable>("wallet").Value[Currency.Type.Money].value;
        Type(console, "money 5000");
        Assert.Equal(money + 5000f, s.Globals.Get<CurrencyVariable>("wallet").Value[Currency.Type.Money].value);
        Assert.StartsWith("money +5000", console.answer!.text, StringComparison.Ordinal);
        // After Enter the field is empty and still focused, which lets the second command be typed
        // without opening the console again.
        Assert.True(console.field.IsFocused);
        Assert.Equal(string.Empty, console.field.Text);

        Type(console, "fishMult 2");
        Assert.Equal(2, s.Globals.Get<GlobalVariableInt>("fishMult").Value);

        // Escape (an edit ended without Enter) runs nothing.
        console.field.Insert("money 1");
        console.field.EndEdit();
        Assert.Equal(money + 5000f, s.Globals.Get<CurrencyVariable>("wallet").Value[Currency.Type.Money].value);
        Assert.Equal(["money 5000", "fishMult 2"], console.History);

        s.ToggleConsole();
        Assert.False(console.IsOpen);
        Assert.False(console.field.IsFocused);
    }

    /// <summary>
    /// The money column is the amount added to the wallet, while the fishMult column is the value
    /// expected afterwards, 0 when untouched. Command names ignore case and money takes an
    /// exponent, so "MONEY 1e3" adds 1000. Zero, negative, NaN and very large amounts are refused,
    /// as are missing or extra arguments. fishMult takes whole numbers up to 1000: 1000 is
    /// accepted, 1001 and 1.5 are not.
    /// </summary>
    [Theory]
    [InlineData("money 250", 250f, 0)]
    [InlineData("MONEY 1e3", 1000f, 0)]
    [InlineData("money -5", 0f, 0)]
    [InlineData("money 0", 0f, 0)]
    [InlineData("money NaN", 0f, 0)]
    [InlineData("money 1e13", 0f, 0)]
    [InlineData("money", 0f, 0)]
    [InlineData("money 5 6", 0f, 0)]
    [InlineData("fishMult 3", 0f, 3)]
    [InlineData("fishmult 1000", 0f, 1000)]
    [InlineData("fishMult 1001", 0f, 0)]
    [InlineData("fishMult -1", 0f, 0)]
    [InlineData("fishMult 1.5", 0f, 0)]
    [InlineData("sail north", 0f, 0)]
    [InlineData("", 0f, 0)]
    public void A_command_changes_only_what_it_names_and_a_bad_one_changes_nothing(string line, float money, int fishMult)
    {
        using var s = Boot(dev: true);
        var wallet = s.Globals.Get<CurrencyVariable>("wallet");
        var before = wallet.Value[Currency.Type.Money].value;
        var answer = DebugCommands.Execute(line, s.Globals);
        Assert.Equal(before + money, wallet.Value[Currency.Type.Money].value);
        Assert.Equal(fishMult, s.Globals.Get<GlobalVariableInt>("fishMult").Value);
        // Even an empty line gets a reply, so a refused command is never silent.
        Assert.False(string.IsNullOrEmpty(answer));
    }
}
