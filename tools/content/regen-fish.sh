#!/bin/sh
# Writes content/scenes/fishing.json again from content/fish.json and the map's spot slots.
# Run it after editing either; the game warns at start while the file is older than its sources.
set -e
cd "$(dirname "$0")/../.."
exec dotnet run --project src/Driftmoor.Desktop -c Release -- --regen-content content
