using System.Globalization;

namespace Driftmoor.Game.Scripting;

/// <summary>
/// Reads a script: one action per line, "FRAME publish NAME [VALUE]", "FRAME press OBJECT" or
/// "FRAME joystick X Y"; blank lines and lines starting with # are skipped. Object names may be
/// paths ("ShopCanvas/Window/Close"). The actions come back ordered by frame, keeping the file's
/// order within a frame.
/// </summary>
public static class ScriptParser
{
    public static List<ScriptAction> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<ScriptAction>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split((char[]?)null, 4, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
            {
                throw Fail(lineNumber, "expected 'FRAME ACTION ARGUMENTS' with a frame number of at least 0");
            }

            actions.Add(parts[1] switch
            {
                "publish" => new ScriptAction(frame, ScriptActionKind.Publish, parts[2], parts.Length > 3 ? parts[3] : null, Line: lineNumber),
                "press" => new ScriptAction(frame, ScriptActionKind.Press, parts.Length > 3 ? parts[2] + " " + parts[3] : parts[2], null, Line: lineNumber),
                "joystick" => Joystick(frame, parts, lineNumber),
                _ => throw Fail(lineNumber, $"'{parts[1]}' is not an action (publish, press, joystick)"),
            });
        }

        // Stable: steps of one frame keep their written order.
        return [.. actions.OrderBy(a => a.Frame)];
    }

    public static List<ScriptAction> Load(string path) => Parse(File.ReadAllText(path));

    private static ScriptAction Joystick(int frame, string[] parts, int line)
    {
        var rest = parts.Length > 3 ? parts[2] + " " + parts[3] : parts[2];
        var xy = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            throw Fail(line, "a joystick step takes two numbers, X and Y");
        }

        return new ScriptAction(frame, ScriptActionKind.Joystick, "joystick", null, Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f), line);
    }

    private static FormatException Fail(int line, string message) => new($"Script line {line}: {message}.");
}
