/*
 * Puts a text field and an answer line on their own canvas and passes submitted lines to
 * DebugCommands.Execute with the stored globals. Build makes the objects, fills the component's
 * fields and connects the field's submit event to Run. Toggle switches between shown and hidden,
 * and the canvas group's alpha is the only record of which it is. Run reads that same state, so a
 * hidden console executes nothing.
 */
using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Content;
using Driftmoor.Game.Interface;

namespace Driftmoor.Game.Debugging;

/// <summary>
/// A one-line console at the top of the screen, made only in a developer run (--dev): the
/// backquote key shows and hides it, Enter runs its line and shows the answer under it.
/// </summary>
public sealed class DebugConsole : SceneComponent
{
    public const char ToggleKey = '`';

    public InputField? field;

    public Text? answer;

    public CanvasGroup? group;

    public GlobalsCatalog? globals;

    /// <summary>The lines run so far, newest last.</summary>
    public List<string> History { get; } = [];

    /// <summary>
    /// Derived from the group's alpha, with no flag to keep in step; false while group is null.
    /// </summary>
    public bool IsOpen => group is { alpha: > 0f };

    public static DebugConsole Build(SceneWorld scene, GlobalsCatalog globals)
    {
        var canvas = Ui.Canvas(scene, "DebugConsoleCanvas", 250);
        var panel = Ui.Element(scene, "Console", canvas.Transform, Ui.TopCenter, new Vector2(0f, -8f), new Vector2(1400f, 150f), Ui.TopCenter);
        Ui.Image(panel, "ui/rounded", new Color(0f, 0f, 0f, 0.82f), raycastTarget: true).cornerRadius = 16f;
        var box = Ui.Element(scene, "Line", panel.Transform, Ui.TopLeft, new Vector2(16f, -12f), new Vector2(1368f, 64f), Ui.TopLeft);
        var boxImage = Ui.Image(box, "ui/rounded", new Color(0.1f, 0.14f, 0.2f, 1f), raycastTarget: true);
        boxImage.cornerRadius = 10f;
        var text = Ui.Text(Ui.Fill(scene, "Text", box.Transform, 12f), string.Empty, 36f, Palette.Text, TextAnchor.MiddleLeft);
        text.outlineWidth = 0f;
        var hint = Ui.Text(Ui.Fill(scene, "Placeholder", box.Transform, 12f), "> money 5000   fishMult 2   help", 36f, new Color(1f, 1f, 1f, 0.4f), TextAnchor.MiddleLeft);
        hint.outlineWidth = 0f;
        var input = box.GameObject.AddComponent<InputField>();
        input.targetGraphic = boxImage;
        input.textComponent = text;
        input.placeholder = hint;
        input.characterLimit = 120;
        var answer = Ui.Text(Ui.Element(scene, "Answer", panel.Transform, Ui.TopLeft, new Vector2(24f, -84f), new Vector2(1360f, 56f), Ui.TopLeft), DebugCommands.Help, 30f, new Color(0.6f, 1f, 0.6f, 1f), TextAnchor.MiddleLeft);
        answer.outlineWidth = 0f;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.SetVisible(false);
        var console = panel.GameObject.AddComponent<DebugConsole>();
        console.field = input;
        console.answer = answer;
        console.group = group;
        console.globals = globals;
        // Connected last, once the fields Run reads are set.
        input.onSubmit.AddListener(console.Run);
        return console;
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            // Hidden before the edit ends, so if ending it submits the line, Run finds the console
            // closed and drops it.
            group?.SetVisible(false);
            field?.EndEdit();
            return;
        }

        group?.SetVisible(true);
        field?.Focus();
    }

    /// <summary>Runs a line (Enter in the field); the field empties and stays open for the next.</summary>
    public void Run(string line)
    {
        // A blank line stops here, leaving History and the last answer as they were, although
        // Execute would answer it with the help text.
        if (!IsOpen || globals is null || string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        // Recorded before it runs, so rejected commands are kept too.
        History.Add(line);
        // A null-conditional assignment skips its right side when answer is null, so the command
        // runs only with an answer text in place.
        answer?.text = DebugCommands.Execute(line, globals);
        field?.SetTextWithoutNotify(string.Empty);
        field?.Focus();
    }
}
