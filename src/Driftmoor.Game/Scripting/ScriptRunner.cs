/*
 * Update walks the action list with a forward-only cursor and hands each due step to Run, which
 * drives the joystick itself or passes the step to Publish or Press. Those two look their target
 * up by name when the step runs, and throw if it is missing or unsuitable. Run turns the expected
 * exceptions into a log line carrying the script's line number, so the steps after it still play.
 * The list must be ordered by frame, as ScriptParser returns it, because a late entry holds back
 * everything behind it.
 */
using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Scripting;

/// <summary>
/// Plays a script against the running game, so tests and demos can drive it without a mouse.
/// Steps run at the start of their frame, before the systems, so every system sees them in that
/// frame. A step that names nothing in the game is logged as an error and skipped.
/// </summary>
public sealed class ScriptRunner : SceneBehaviour
{
    public List<ScriptAction> actions = [];
    /// <summary>
    /// While this is null, a publish step finds no global and ends as a logged error.
    /// </summary>
    public World? world;

    /// <summary>Frames are counted from the first frame of the main scene.</summary>
    private int frame;
    private int next;

    /// <summary>
    /// Counts steps taken from the list, including those that failed and were only logged.
    /// </summary>
    public int Done => next;

    protected override void Update(FrameTime time)
    {
        // Several steps may share a frame, so this loops. With steps at frames 0, 0 and 5, the
        // first Update runs two and the third waits for the sixth Update.
        while (next < actions.Count && actions[next].Frame <= frame)
        {
            // The cursor moves on before the step runs, so a failing step is not tried again.
            Run(actions[next++]);
        }

        frame++;
    }

    private void Run(ScriptAction action)
    {
        try
        {
            switch (action.Kind)
            {
                case ScriptActionKind.Publish:
                    Publish(action);
                    break;
                case ScriptActionKind.Press:
                    Press(action);
                    break;
                case ScriptActionKind.Joystick:
                    var joystick = GameObject.Scene?.FindComponent<VariableJoystick>(includeInactive: true)?.input;
                    if (joystick is null)
                    {
                        throw new InvalidOperationException("there is no joystick");
                    }

                    // Only an exact 0 0 releases the stick; any other pair holds it until a later
                    // step changes it.
                    if (action.X == 0f && action.Y == 0f)
                    {
                        joystick.Release();
                    }
                    else
                    {
                        joystick.Hold(action.X, action.Y);
                    }

                    break;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            // Bad values land here too: int.Parse throws FormatException or OverflowException, and
            // Enum.Parse throws ArgumentException for an unknown name.
            GameObject.Scene?.Log.Error($"Script line {action.Line}: {e.Message}");
        }
    }

    private void Publish(ScriptAction action)
    {
        GlobalEventBase? global = null;
        if (world is not null)
        {
            foreach (var g in world.Globals)
            {
                // Names match by exact case, and the first match wins.
                if (string.Equals(g.Name, action.Target, StringComparison.Ordinal))
                {
                    global = g;
                    break;
                }
            }
        }

        // A step without a value gets an empty string, which the number, bool and enum parsers
        // below reject by throwing.
        var value = action.Value ?? string.Empty;
        switch (global)
        {
            case null:
                throw new InvalidOperationException($"there is no global named '{action.Target}'");
            case GlobalEvent plain:
                plain.Publish();
                break;
            case BuyStatEventEnum stat:
                stat.Publish(Enum.Parse<BuyStatEventEnum.StatType>(value));
                break;
            case BuyItemEventEnum item:
                item.Publish(Enum.Parse<BuyItemEventEnum.ItemType>(value));
                break;
            case GlobalVariable<int> i:
                i.Value = int.Parse(value, CultureInfo.InvariantCulture);
                break;
            case GlobalVariable<float> f:
                f.Value = float.Parse(value, CultureInfo.InvariantCulture);
                break;
            case GlobalVariable<bool> b:
                b.Value = bool.Parse(value);
                break;
            case GlobalVariable<string> s:
                s.Value = value;
                break;
            case GlobalEvent<string> s:
                // With no value in the script, the event carries null rather than an empty string.
                s.Publish(value.Length == 0 ? null! : value);
                break;
            case GlobalEvent<int> i:
                i.Publish(int.Parse(value, CultureInfo.InvariantCulture));
                break;
            case GlobalEvent<float> f:
                f.Publish(float.Parse(value, CultureInfo.InvariantCulture));
                break;
            case CurrencyVariable purse:
                // "Money 500" adds to that kind, for demos that start rich.
                var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                purse.Add(new KeyValuePair<Currency.Type, float>(Enum.Parse<Currency.Type>(parts[0]), float.Parse(parts[1], CultureInfo.InvariantCulture)));
                break;
            default:
                throw new InvalidOperationException($"the global '{action.Target}' ({global.GetType().Name}) cannot be published from a script");
        }
    }

    private void Press(ScriptAction action)
    {
        // Inactive objects are found as well, so for a button it is the interactable check below
        // that decides whether it can be pressed.
        var obj = GameObject.Scene?.Find(action.Target, includeInactive: true)
            ?? throw new InvalidOperationException($"there is no object named '{action.Target}'");
        if (obj.GetComponent<Button>() is { } button)
        {
            if (!button.IsInteractable())
            {
                throw new InvalidOperationException($"the button '{action.Target}' cannot be pressed now");
            }

            button.Press();
        }
        else if (obj.GetComponent<Toggle>() is { } toggle)
        {
            toggle.Press();
        }
        else if (obj.GetComponent<Dropdown>() is { } dropdown)
        {
            // A click steps a drop-down list to its next choice.
            dropdown.OnPointerClick(new PointerEventData());
        }
        else
        {
            throw new InvalidOperationException($"'{action.Target}' has no button");
        }
    }
}
