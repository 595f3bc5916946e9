#!/usr/bin/env bash
# Cuts the game's font down to the characters it draws: printable ASCII, a few symbols and every
# character of the text tables in assets/i18n, of the update popup's language table and of the names
# of the players a fresh game server starts with (server/src/seed.js). Run it
# after changing a text table; the test suite fails when a text holds a character the font lacks.
# Needs Debian's fonts-noto-cjk and fonttools (apt-get install fonts-noto-cjk fonttools).
set -euo pipefail
cd "$(dirname "$0")/.."
source_font=${SOURCE_FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}
out=assets/fonts/NotoSansCJKjp-Bold.subset.otf
chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
{
  # printable ASCII
  for c in $(seq 32 126); do printf "\\$(printf '%03o' "$c")"; done
  printf '×…•·—–“”‘’★☆♪←→↑↓'
  # the languages' own names, for the language switches
  printf '日本語한국어'
  # every character of every text table
  if compgen -G "assets/i18n/*.json" > /dev/null; then cat assets/i18n/*.json; fi
  cat assets/data/ZelbraPopupForceUpdateLanguage.json
  cat server/src/seed.js
} > "$chars"
pyftsubset "$source_font" --font-number=0 --text-file="$chars" --output-file="$out" \
  --layout-features='*' --no-hinting --desubroutinize
echo "wrote $out ($(stat -c %s "$out") bytes)"
