using Driftmoor.Engine.Interface;
using Driftmoor.Game.Interface.Settings;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Driftmoor.Desktop;

/// <summary>The window's keys, text, pointer and steering reach the game; no press between two frames is lost.</summary>
public sealed partial class DriftmoorGame
{
    private void HandleKeyboard()
    {
        // A press the window reported counts even if the key is up again by now.
        var held = IsActive && Keyboard.GetState().IsKeyDown(Keys.Escape);
        var escape = held || (IsActive && keyLatch.WasPressed(Keys.Escape));
        if (escape && !escapeWasDown)
        {
            EndEditsElsewhere(null);
            hooks?.Back();
            BackPressed?.Invoke();
        }

        escapeWasDown = held;
        if (keyPresses.Count == 0 || session is null)
        {
            return;
        }

        var state = Keyboard.GetState();
        var alt = state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt);
        var ctrl = state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl);
        var shift = state.IsKeyDown(Keys.LeftShift) || state.IsKeyDown(Keys.RightShift);
        var editing = FocusedField();
        foreach (var key in keyPresses)
        {
            if (key == Keys.F11 || (alt && key == Keys.Enter))
            {
                services?.PlayerSettings.SetFullscreen(!graphics.IsFullScreen);
                continue;
            }

            if (key == Keys.OemTilde && session.ToggleConsole())
            {
                continue;
            }

            if (editing is not null)
            {
                Edit(editing, key, ctrl, shift);
                continue;
            }

            if (enterEndedEdit && key is Keys.Enter)
            {
                // That Enter ended a text field's edit; it does not press the chosen row as well.
                continue;
            }

            NavigationKey? navigation = key switch
            {
                Keys.Up => NavigationKey.Up,
                Keys.Down or Keys.Tab => NavigationKey.Down,
                Keys.Left => NavigationKey.Left,
                Keys.Right => NavigationKey.Right,
                Keys.Enter or Keys.Space => NavigationKey.Submit,
                _ => null,
            };
            if (navigation is { } nav)
            {
                session.Navigate(nav);
            }
            else if (key is >= Keys.A and <= Keys.Z)
            {
                session.PressHotkey((char)('A' + (key - Keys.A)));
            }
        }

        keyPresses.Clear();
        enterEndedEdit = false;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        keyLatch.Down(e.Key);
        // A held key repeats; only the window's arrows follow the repeat.
        var repeat = !keysHeld.Add(e.Key);
        if (!repeat || e.Key is Keys.Up or Keys.Down or Keys.Left or Keys.Right or Keys.Delete)
        {
            keyPresses.Add(e.Key);
        }
    }

    private InputField? FocusedField()
    {
        var fields = session!.Scene.Enabled<InputField>();
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].IsFocused)
            {
                return fields[i];
            }
        }

        return null;
    }

    /// <summary>The editing keys of a focused text field; typed characters come through the window's text input.</summary>
    private static void Edit(InputField field, Keys key, bool ctrl, bool shift)
    {
        switch (key)
        {
            case Keys.Left:
                field.MoveCaret(-1, shift, ctrl);
                break;
            case Keys.Right:
                field.MoveCaret(1, shift, ctrl);
                break;
            case Keys.Home:
                field.MoveToEdge(false, shift);
                break;
            case Keys.End:
                field.MoveToEdge(true, shift);
                break;
            case Keys.Delete:
                field.Delete();
                break;
            case Keys.A when ctrl:
                field.SelectAll();
                break;
            case Keys.C when ctrl && field.HasSelection:
                Platform.Clipboard.SetText(field.SelectedText);
                break;
            case Keys.X when ctrl && field.HasSelection:
                Platform.Clipboard.SetText(field.Cut());
                break;
            case Keys.V when ctrl:
                field.Paste(Platform.Clipboard.GetText());
                break;
            case Keys.Insert when shift:
                field.Paste(Platform.Clipboard.GetText());
                break;
        }
    }


    /// <summary>
    /// Keys, a gamepad stick and a mouse drag that began on the sea (not on a button or panel) steer the
    /// boat; the game's joystick turns the drag into axes.
    /// </summary>
    private void FeedSteering(PointerInput pointer)
    {
        // Keys typed into a text field (the console, the feedback form) do not steer the boat.
        var keys = IsActive && FocusedField() is null;
        steeringInput.Feed(session!.Input, pointer, router.IsPointerOverElement, keys, ScreenSize(), keys ? keyLatch.Merge(Keyboard.GetState()) : null);
        keyLatch.EndFrame();
        wasPressed = pointer.IsPressed;
    }

    private PointerInput ReadPointer()
    {
        var mouse = Mouse.GetState();
        var scroll = mouse.ScrollWheelValue;
        var notches = (scroll - lastScroll) / 120f;
        lastScroll = scroll;
        var size = ScreenSize();
        var inside = IsActive && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < size.X && mouse.Y < size.Y;
        var polled = new PointerInput(new System.Numerics.Vector2(mouse.X, mouse.Y), inside && mouse.LeftButton == ButtonState.Pressed, inside ? notches : 0f, inside);
        return IsActive ? pointerLatch.Merge(polled) : polled;
    }

    /// <summary>A press anywhere but on the focused text field ends its edit, as Escape does.</summary>
    private void EndEditsElsewhere(Driftmoor.Engine.Scene.SceneObject? pressed)
    {
        var fields = session!.Scene.Enabled<InputField>();
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].IsFocused && !ReferenceEquals(fields[i].GameObject, pressed))
            {
                fields[i].EndEdit();
            }
        }
    }

    /// <summary>Typed characters go to the text field that has the focus.</summary>
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (session is null)
        {
            return;
        }

        var fields = session.Scene.Enabled<InputField>();
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].IsFocused)
            {
                if (e.Character == Driftmoor.Game.Debugging.DebugConsole.ToggleKey && session.Console is not null)
                {
                    // The console's own key opens and closes it; it is not typed.
                    continue;
                }

                enterEndedEdit |= e.Character is '\r' or '\n';
                fields[i].ProcessCharacter(e.Character);
            }
        }
    }
}
