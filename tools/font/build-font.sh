#!/usr/bin/env bash
# Rebuilds content/fonts/driftmoor.ttf from Debian's Noto Sans CJK. Run it after adding any text with
# characters outside ASCII (a test fails until then). Extra text files named as arguments add the
# characters of their double-quoted texts, e.g. the game's design notes.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"

# Debian's own interpreter: the fontTools module is Debian's package, not on any other python3.
python=/usr/bin/python3
if [ ! -f /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc ] || ! "$python" -c "import fontTools" 2>/dev/null; then
    if [ "$(id -u)" -ne 0 ]; then
        echo "needs the Debian packages fonts-noto-cjk and python3-fonttools (run as root to install them)" >&2
        exit 1
    fi
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends fonts-noto-cjk python3-fonttools
fi

"$python" "$here/build_font.py" "$root" "$root/content/fonts" "$@"
ls -l "$root/content/fonts"
