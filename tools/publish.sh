#!/usr/bin/env bash
# Builds the game for players: self-contained (no .NET needed on their machine), ready-to-run
# (compiled ahead, so the first seconds are not spent compiling), one folder per platform under
# dist/ (or the folder given), each with the content, the icon and, on Linux, a desktop entry.
#
#   tools/publish.sh [OUT_DIR] [RID...]      default: dist/ and linux-x64 win-x64 osx-arm64
#
# A platform that does not build here (osx-arm64 needs its runtime pack) is reported and skipped;
# the others still count. Start a build with dist/linux-x64/Driftmoor (or Driftmoor.exe).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/dist}"
shift || true
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi

mkdir -p "$out"
out="$(cd "$out" && pwd)"
failed=()
for rid in "${rids[@]}"; do
  echo "== $rid"
  target="$out/$rid"
  rm -rf "$target"

  # Composite ready-to-run compiles the game and the runtime as one image, generic code over the
  # game's components included, which leaves the least to compile when the game starts.
  if ! dotnet publish "$root/src/Driftmoor.Desktop/Driftmoor.Desktop.csproj" -c Release -r "$rid" \
      --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
      -p:DebugType=none -o "$target"; then
    echo "!! $rid did not build" >&2
    failed+=("$rid")
    rm -rf "$target"
    continue
  fi

  case "$rid" in
    linux-*)
      chmod +x "$target/Driftmoor"
      # The entry's Exec and Icon are made absolute by tools/install-desktop-entry.sh, or by hand.
      cat > "$target/driftmoor.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Driftmoor
Comment=An idle fishing game: sail, fish, sell the catch and grow the fleet
Exec=Driftmoor
Icon=driftmoor
Terminal=false
Categories=Game;Simulation;
Keywords=fishing;idle;boat;
DESKTOP
      cp "$root/tools/install-desktop-entry.sh" "$target/"
      ;;
  esac
done

if [ ${#failed[@]} -gt 0 ]; then
  echo "Not built: ${failed[*]}" >&2
fi

# Only a platform other than macOS failing makes the run fail: macOS is built where it can be.
for rid in "${failed[@]:-}"; do
  case "$rid" in
    osx-*|"") ;;
    *) exit 1 ;;
  esac
done
