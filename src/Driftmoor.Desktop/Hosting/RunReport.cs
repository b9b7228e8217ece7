using System.Text.Json.Nodes;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Game;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// The one JSON object a headless run prints at exit: the game's own summary, with what the host saw
/// added (the simulated time, the loading state, warnings and any crash). A game that failed to start
/// still gets an object, with the crash and the log's errors.
/// </summary>
public static class RunReport
{
    public static JsonObject Build(GameSession? session, int frames, float simulatedSeconds, Log log, string? crash)
    {
        JsonObject report;
        try
        {
            report = session is null ? new JsonObject() : JsonNode.Parse(session.BuildSummary().ToJson()) as JsonObject ?? new JsonObject();
        }
        catch (Exception e)
        {
            log.Error($"The game's summary failed: {e.Message}");
            report = new JsonObject();
        }

        report["frames"] ??= frames;
        report["simulatedSeconds"] = Math.Round(simulatedSeconds, 3);
        report["mainSceneLoaded"] = session?.IsMainSceneLoaded ?? false;
        report["loadingProgress"] = Math.Round(session?.LoadingProgress ?? 0f, 3);

        // The log may have grown after the game's summary was taken (a failed save on the way out).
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

        report["errors"] = errors;
        report["warnings"] = warnings;
        report["crash"] = crash;
        return report;
    }
}
