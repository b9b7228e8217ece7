/*
 * Gathers the state of a run into one JSON object: counters, log entries, a crash text and
 * whatever summary the game session supplies. Build works with a null session too, as when a run
 * fails before one exists, and then reports no loaded scene, 0 progress and a null game entry.
 * GameSummary finds the session's method by name at run time, so the game part is optional.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Game;

namespace Driftmoor.Desktop.Hosting;

/// <summary>The one JSON object a run prints at exit: what the host saw, and the game's own account.</summary>
public static class HeadlessSummary
{
    /// <summary>The game's own account of the run, if it offers one (a JSON-serialisable object).</summary>
    public const string SummaryMethodName = "GetHeadlessSummary";

    public static JsonObject Build(GameSession? session, int frames, float simulatedSeconds, Log log, string? crash)
    {
        var errors = new JsonArray();
        foreach (var e in log.Errors)
        {
            errors.Add(e);
        }

        var warnings = new JsonArray();
        foreach (var w in log.Warnings)
        {
            warnings.Add(w);
        }

        var result = new JsonObject
        {
            ["frames"] = frames,
            ["simulatedSeconds"] = Math.Round(simulatedSeconds, 3),
            ["mainSceneLoaded"] = session?.IsMainSceneLoaded ?? false,
            ["loadingProgress"] = Math.Round(session?.LoadingProgress ?? 0f, 3),
            ["errors"] = errors,
            ["warnings"] = warnings,
            ["crash"] = crash,
            ["game"] = GameSummary(session, log),
        };
        return result;
    }

    private static JsonNode? GameSummary(GameSession? session, Log log)
    {
        if (session is null)
        {
            return null;
        }

        // The empty type list selects the overload without parameters. The name is matched as a
        // string, so renaming the method compiles but leaves the game entry null.
        var method = typeof(GameSession).GetMethod(SummaryMethodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null)
        {
            return null;
        }

        try
        {
            var value = method.Invoke(session, null);
            // Invoke returns a plain object, so the run-time type is passed to tell the serializer
            // which properties to write.
            return value is null ? null : JsonSerializer.SerializeToNode(value, value.GetType());
        }
        catch (Exception e)
        {
            // Invoke wraps an exception from the method itself, so the inner message tells the
            // cause; a serialization error arrives unwrapped and uses its own.
            log.Error($"The game's summary failed: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
            return null;
        }
    }
}
